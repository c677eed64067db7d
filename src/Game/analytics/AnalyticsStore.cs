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
    public const int BatchSize = 256;

    private static readonly TimeSpan FlushEvery = TimeSpan.FromMilliseconds(250);

    private readonly Row[] _ring = new Row[Capacity];
    private readonly object _gate = new();
    private readonly object _progress = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly TimeProvider _time;
    private readonly Thread _writer;
    private readonly AnalyticsDatabase _database;
    private int _head;
    private int _count;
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
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        lock (_progress)
        {
            while (Interlocked.Read(ref _handled) < target && _writer.IsAlive && DateTime.UtcNow < deadline)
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
        bool wake;
        bool firstDrop = false;
        lock (_gate)
        {
            if (_count == Capacity)
            {
                firstDrop = _dropped++ == 0;
                wake = false;
            }
            else
            {
                _ring[(_head + _count) % Capacity] = entry;
                _count++;
                _enqueued++;
                wake = _count == BatchSize;
            }
        }

        if (firstDrop)
        {
            Log.Warning("The analytics queue is full: entries are dropped until the database catches up");
        }

        if (wake)
        {
            _wake.Set();
        }
    }

    private int Drain(List<Row> into)
    {
        lock (_gate)
        {
            var n = _count;
            for (var i = 0; i < n; i++)
            {
                var slot = (_head + i) % Capacity;
                into.Add(_ring[slot]);
                _ring[slot] = default;
            }

            _head = (_head + n) % Capacity;
            _count = 0;
            return n;
        }
    }

    private void Run()
    {
        _database.Open();
        var batch = new List<Row>(BatchSize);
        while (true)
        {
            _wake.WaitOne(FlushEvery);
            var stopping = _stopping;
            while (Drain(batch) > 0)
            {
                var written = _database.Write(batch);
                Interlocked.Add(ref _handled, batch.Count);
                batch.Clear();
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
