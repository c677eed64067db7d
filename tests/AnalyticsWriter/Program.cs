using System.Globalization;
using Analytics;
using Firebase.Analytics;

// Logs events numbered 1, 2, 3, ... into the analytics database at args[0], as fast as a busy
// game would, and prints how many rows are committed after each batch. It runs until it is
// killed, or until its output pipe is gone because the test that started it has gone. It never
// gets more than half a queue ahead of the database: on a loaded machine the writer thread can
// fall behind, and a full queue drops events, which would leave gaps the test reads as lost rows.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: AnalyticsWriter <database file>");
    return 2;
}

var output = Console.Out;
var gone = false;
long committed = 0;
using var store = new AnalyticsStore(args[0]);
store.Committed += rows =>
{
    Interlocked.Exchange(ref committed, rows);
    try
    {
        output.Write(rows.ToString(CultureInfo.InvariantCulture) + "\n");
        output.Flush();
    }
    catch (IOException)
    {
        gone = true;
    }
};

for (long n = 1; !gone; n++)
{
    store.Event(AnalyticsSources.Analytics, "kill_test", [new LongFirebaseParameter("n", n), new StringFirebaseParameter("filler", "a value of some length")]);
    if (n % 32 == 0)
    {
        Thread.Sleep(1);
    }

    while (!gone && n - Interlocked.Read(ref committed) > AnalyticsStore.Capacity / 2)
    {
        Thread.Sleep(1);
    }
}

return 0;
