namespace StoreWriter;

/// <summary>What the writer puts in the store, shared with the test that kills it.</summary>
public static class WriterContract
{
    public const string CounterKey = "counter";
    public const int FillerCount = 50;

    // Filler makes the file span several disk blocks, so a torn write could not go unnoticed.
    public static string FillerKey(int index) => "filler-" + index.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);

    public static string FillerValue(int index) => new((char)('a' + (index % 26)), 120);
}
