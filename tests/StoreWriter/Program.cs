using System.Globalization;
using Engine.Storage;
using StoreWriter;

// Writes 1, 2, 3, ... under the counter key of the plain store at args[0], saving after each
// value and printing it only once its save has returned. It runs until it is killed, or until
// its output pipe is gone because the test that started it has gone.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store file>");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
for (var i = 0; i < WriterContract.FillerCount; i++)
{
    store.SetString(WriterContract.FillerKey(i), WriterContract.FillerValue(i));
}

var output = Console.Out;
for (var value = 1; value < int.MaxValue; value++)
{
    store.SetInt(WriterContract.CounterKey, value);
    store.Save();
    try
    {
        output.Write(value.ToString(CultureInfo.InvariantCulture) + "\n");
    }
    catch (IOException)
    {
        return 0;
    }
}

return 0;
