using Engine.Logging;
using Firebase.Analytics;

namespace Analytics;

/// <summary>
/// The local analytics back-end: every event, user property and user id goes into the SQLite
/// database "analytics.db" of the data folder. Calls only put an entry in a bounded queue; a
/// writer thread opens the database and writes the queue in batches, one transaction each, so a
/// frame never waits on the disk and a kill loses at most the batch not yet committed. When the
/// queue is full, entries are dropped (with one warning) rather than making the game wait.
/// </summary>
public sealed partial class AnalyticsStore : IAnalyticsRecorder, IDisposable
{
    public const string FileName = "analytics.db";
    public const int Capacity = 16384;

    private static readonly TimeSpan FlushEvery = TimeSpan.FromMilliseconds(250);

    // Play queues a few entries between two flushes, so the buffers start small and double up to
    // the capacity only when a burst needs it: a full-size pair would hold 1.5 MB for the whole run.
    private const int StartLength = 256;

    // The main thread fills one buffer while the writer empties the other; they swap under the
    // lock, which is therefore held only for a few instructions on either side.
    private Row[] _filling = new Row[StartLength];
    private Row[] _emptying = new Row[StartLength];
    private readonly object _gate = new();
    private readonly object _progress = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly TimeProvider _time;
    private readonly Thread _writer;
    private readonly AnalyticsDatabase _database;
    private int _count;
    private int _drained;
    private long _dropped;
    private long _enqueued;
    private long _handled;
    private volatile bool _stopping;
    private bool _disposed;

    public AnalyticsStore(string path, TimeProvider? time = null, TimeSpan? busyTimeout = null)
    {
        Path = path;
        _time = time ?? TimeProvider.System;
        Session = Guid.NewGuid().ToString("N");
        _database = new AnalyticsDatabase(path, Session, _time, busyTimeout ?? TimeSpan.FromSeconds(2));
        _writer = new Thread(Run) { IsBackground = true, Name = "analytics writer" };
        _writer.Start();
    }

    /// <summary>Raised on the writer thread after each committed batch, with the rows committed so far.</summary>
    public event Action<long>? Committed;

    public string Path { get; }

    /// <summary>This run's identifier in the "session" column.</summary>
    public string Session { get; }

    /// <summary>Entries dropped because the queue was full.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    public static AnalyticsStore Open(string dataFolder, TimeProvider? time = null) => new(System.IO.Path.Combine(dataFolder, FileName), time);

    public void Event(string source, string name, IReadOnlyList<FirebaseParameter> parameters) =>
        Enqueue(new Row(true, Now(), source, name, null, parameters));

    public void UserProperty(string name, string? value) =>
        Enqueue(new Row(false, Now(), AnalyticsSources.Analytics, name, value, null));

    public void UserId(string id) =>
        Enqueue(new Row(false, Now(), AnalyticsSources.Analytics, AnalyticsDatabase.UserIdName, id, null));

    /// <summary>Waits until everything queued so far has been written (or given up on), at most 10 seconds.</summary>
    public void Flush()
    {
        var target = Interlocked.Read(ref _enqueued);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (_progress)
        {
            while (Interlocked.Read(ref _handled) < target && _writer.IsAlive && System.Diagnostics.Stopwatch.GetElapsedTime(started) < TimeSpan.FromSeconds(10))
            {
                _wake.Set();
                Monitor.Wait(_progress, 50);
            }
        }
    }

    /// <summary>Writes the rest of the queue, then closes the database.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stopping = true;
        _wake.Set();
        if (!_writer.Join(TimeSpan.FromSeconds(10)))
        {
            Log.Warning("The analytics writer did not finish in time; its last entries may be lost");
            return;
        }

        _wake.Dispose();
    }

    private long Now() => _time.GetUtcNow().ToUnixTimeMilliseconds();

    private void Enqueue(in Row entry)
    {
        var firstDrop = false;
        lock (_gate)
        {
            if (_count == Capacity)
            {
                firstDrop = _dropped++ == 0;
            }
            else
            {
                if (_count == _filling.Length)
                {
                    Array.Resize(ref _filling, Math.Min(Capacity, _filling.Length * 2));
                }

                _filling[_count++] = entry;
                _enqueued++;
            }
        }

        if (firstDrop)
        {
            Log.Warning("The analytics queue is full: entries are dropped until the database catches up");
        }
    }

    /// <summary>Takes everything queued so far; the rows stay valid until the next call.</summary>
    private ArraySegment<Row> Drain()
    {
        // Let go of the last batch's parameter lists.
        Array.Clear(_emptying, 0, _drained);
        int n;
        lock (_gate)
        {
            (_filling, _emptying) = (_emptying, _filling);
            n = _count;
            _count = 0;
        }

        _drained = n;
        return new ArraySegment<Row>(_emptying, 0, n);
    }

    private void Run()
    {
        _database.Open();
        while (true)
        {
            _wake.WaitOne(FlushEvery);
            var stopping = _stopping;
            ArraySegment<Row> batch;
            while ((batch = Drain()).Count > 0)
            {
                var written = _database.Write(batch);
                Interlocked.Add(ref _handled, batch.Count);
                if (written)
                {
                    Committed?.Invoke(_database.Rows);
                }

                lock (_progress)
                {
                    Monitor.PulseAll(_progress);
                }
            }

            if (stopping)
            {
                break;
            }
        }

        _database.Dispose();
    }
}
