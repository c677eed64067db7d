/*
 * Exercises the SQLite store of analytics by writing through AnalyticsStore, or through
 * AnalyticsDatabase directly, and reading the rows back over a separate connection. The tests
 * cover stored format and order, sessions, bursts, damaged files, locks held by another
 * connection, allocation and a killed writer. Query is the shared reader, and all tests use one
 * database path inside a temporary folder. A store has to be flushed or disposed before its rows
 * are queried, and a foreign lock must be released first.
 */
using System.Globalization;
using System.Text;
using Analytics;
using Engine.Logging;
using Firebase.Analytics;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Analytics;

public sealed class AnalyticsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts in its own empty folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("wf-analytics-").FullName;

    private string DbPath => Path.Combine(_folder, AnalyticsStore.FileName);

    /// <summary>
    /// Runs after the test method has left its using scopes, so the database is closed by then;
    /// Windows refuses to delete a file that is still open.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Events_and_properties_are_stored_in_order_with_their_parameters_as_json()
    {
        string session;
        using (var store = new AnalyticsStore(DbPath))
        {
            // Read while the store is open and kept for later, because the expected rows begin
            // with the session and are compared after disposal.
            session = store.Session;
            store.UserId("u-1");
            store.Event(AnalyticsSources.Analytics, "game_started", [new LongFirebaseParameter("level_index", 3), new StringFirebaseParameter("lattice_type", "normal \"quoted\"")]);
            store.UserProperty("stock_coins", "24");
            // An empty parameter list is expected back as the JSON object {}, not as NULL, so
            // json_extract works on every event row.
            store.Event(AnalyticsSources.Attribution, "b4tw9z", []);
            // JSON has no number for NaN, so it is expected as the string "NaN", while 0.0091
            // stays a number.
            store.Event(AnalyticsSources.Analytics, "window_revenue", [new DoubleFirebaseParameter("revenue", 0.0091), new DoubleFirebaseParameter("odd", double.NaN)]);
        }

        Assert.Equal(
            [
                $"{session} analytics game_started {{\"level_index\":3,\"lattice_type\":\"normal \\\"quoted\\\"\"}}",
                $"{session} attribution b4tw9z {{}}",
                $"{session} analytics window_revenue {{\"revenue\":0.0091,\"odd\":\"NaN\"}}",
            ],
            Query(DbPath, "SELECT session || ' ' || source || ' ' || name || ' ' || params FROM events ORDER BY id"));
        // The user id is stored as a property named user_id, in the same table as the others and
        // in the order of the calls.
        Assert.Equal(["user_id=u-1", "stock_coins=24"], Query(DbPath, "SELECT name || '=' || value FROM user_properties ORDER BY id"));
        // SQLite parses the stored text here, which proves that it is valid JSON even with the
        // escaped quotes in the other parameter.
        Assert.Equal(["3"], Query(DbPath, "SELECT json_extract(params, '$.level_index') FROM events WHERE name = 'game_started'"));
    }

    [Fact]
    public void A_second_run_appends_under_its_own_session()
    {
        using (var first = new AnalyticsStore(DbPath))
        {
            first.Event(AnalyticsSources.Analytics, "a", []);
        }

        using (var second = new AnalyticsStore(DbPath))
        {
            second.Event(AnalyticsSources.Analytics, "b", []);
        }

        // Two distinct sessions mean both that the second run kept the first run's row and that it
        // used another session; either failure would give 1.
        Assert.Equal(["2"], Query(DbPath, "SELECT COUNT(DISTINCT session) FROM events"));
    }

    [Fact]
    public void A_burst_far_beyond_the_first_buffers_is_stored_whole_and_in_order()
    {
        const int Burst = 5000;
        using (var store = new AnalyticsStore(DbPath))
        {
            for (var i = 0; i < Burst; i++)
            {
                // The number in the name records the order of the calls, so comparing the names
                // from e0 to e4999 reveals a lost, doubled or swapped row.
                store.Event(AnalyticsSources.Analytics, "e" + i.ToString(CultureInfo.InvariantCulture), []);
            }

            Assert.Equal(0, store.Dropped);
        }

        Assert.Equal(
            Enumerable.Range(0, Burst).Select(static i => "e" + i.ToString(CultureInfo.InvariantCulture)),
            Query(DbPath, "SELECT name FROM events ORDER BY id"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty header")]
    public void A_database_that_cannot_be_read_is_moved_aside_and_a_new_one_started(string damage)
    {
        // 2000 rows with 200 characters each put about 400,000 characters in the file, so it spans
        // many pages and cutting it to a third really loses data.
        using (var store = new AnalyticsStore(DbPath))
        {
            for (var i = 0; i < 2000; i++)
            {
                store.Event(AnalyticsSources.Analytics, "old", [new StringFirebaseParameter("text", new string('x', 200))]);
            }
        }

        var original = File.ReadAllBytes(DbPath);
        // Three kinds of damage: text with no SQLite structure, a valid header whose later pages
        // are gone, and intact pages behind a zeroed header. The last case blanks 100 bytes
        // because that is the length of the SQLite file header.
        File.WriteAllBytes(DbPath, damage switch
        {
            "garbage" => Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("not a database at all. ", 400))),
            "truncated" => original[..(original.Length / 3)],
            _ => [.. new byte[100], .. original[100..]],
        });
        // Capture starts only now, so the single warning asserted below must come from opening the
        // damaged file.
        using var log = Log.Capture();

        using (var store = new AnalyticsStore(DbPath))
        {
            store.Event(AnalyticsSources.Analytics, "new", []);
        }

        // The new database starts empty: the old rows stay in the file moved aside and are not
        // copied over.
        Assert.Equal(["new"], Query(DbPath, "SELECT name FROM events"));
        var aside = Assert.Single(Directory.GetFiles(_folder, AnalyticsStore.FileName + ".corrupt-*"));
        Assert.Contains(log.Warnings, w => w.Contains("moved aside to " + aside, StringComparison.Ordinal));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_database_locked_by_another_program_leaves_the_run_unstored_with_one_warning()
    {
        using (var store = new AnalyticsStore(DbPath))
        {
            store.Event(AnalyticsSources.Analytics, "before", []);
        }

        // Pooling is off so that closing this connection really closes the file and gives up the
        // lock, instead of parking an open handle in a pool.
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        using (var exclusive = other.CreateCommand())
        {
            // BEGIN EXCLUSIVE takes the lock at once rather than at the first write, and the
            // exclusive locking mode keeps it from being given up between transactions.
            exclusive.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
            exclusive.ExecuteNonQuery();
        }

        using var log = Log.Capture();
        // The short busy timeout keeps the test quick: the store waits about 100 ms for the lock
        // before it gives up.
        using (var store = new AnalyticsStore(DbPath, busyTimeout: TimeSpan.FromMilliseconds(100)))
        {
            store.Event(AnalyticsSources.Analytics, "while locked", []);
            store.Flush();
        }

        // The lock must go before the query, as the reading connection would be shut out by it
        // too.
        other.Close();
        Assert.Equal(["before"], Query(DbPath, "SELECT name FROM events"));
        Assert.Contains("cannot be opened for writing", Assert.Single(log.Warnings), StringComparison.Ordinal);
        // A locked file is healthy, so it must not be handled like a damaged one and moved aside.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    [Fact]
    public void A_batch_written_again_allocates_nothing_and_stores_every_row()
    {
        // The database is used without AnalyticsStore so that Write runs on the test's own thread:
        // the allocation counter below sees only the thread that calls it.
        using var database = new AnalyticsDatabase(DbPath, "s-1", TimeProvider.System, TimeSpan.FromSeconds(1));
        database.Open();
        FirebaseParameter[] parameters = [new LongFirebaseParameter("level_index", 3), new StringFirebaseParameter("lattice_type", "ü \"q\""), new DoubleFirebaseParameter("revenue", 0.5)];
        // The first argument picks the table: true writes an event, false a user property. The
        // batch includes the awkward cases: non-ASCII text with quotes, an empty event name, null
        // parameters and a null property value.
        AnalyticsStore.Row[] batch =
        [
            new(true, 1, AnalyticsSources.Analytics, "game_started", null, parameters),
            new(true, 2, AnalyticsSources.Attribution, "", null, null),
            new(false, 3, AnalyticsSources.Analytics, "stock_coins", "24", null),
            new(false, 4, AnalyticsSources.Analytics, "gone", null, null),
        ];
        // This first write is left out of the measurement, so buffers and statements that are set
        // up once and then reused do not count.
        Assert.True(database.Write(batch));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            database.Write(batch);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Closes the database before it is read back; the using declaration disposes it again at
        // the end, so Dispose has to bear a second call.
        database.Dispose();
        // One write before the measurement and ten within it make 11 copies of each row.
        Assert.Equal(["11"], Query(DbPath, "SELECT COUNT(*) FROM events WHERE name = 'game_started' AND params = '{\"level_index\":3,\"lattice_type\":\"ü \\\"q\\\"\",\"revenue\":0.5}'"));
        // Two property rows in each of 11 batches give 22, and one of the two has a null value,
        // which gives 11 NULLs.
        Assert.Equal(["22 11"], Query(DbPath, "SELECT COUNT(*) || ' ' || SUM(value IS NULL) FROM user_properties"));
        // The two spaces surround the empty name, null parameters read as {}, and DISTINCT folds
        // the 11 equal rows into one.
        Assert.Equal(["s-1 attribution  {}"], Query(DbPath, "SELECT DISTINCT session || ' ' || source || ' ' || name || ' ' || params FROM events WHERE name = ''"));
    }

    [Fact]
    public void A_database_locked_in_mid_run_drops_its_batches_with_one_warning_and_is_written_again_once_free()
    {
        using var log = Log.Capture();
        using var store = new AnalyticsStore(DbPath, busyTimeout: TimeSpan.FromMilliseconds(100));
        store.Event(AnalyticsSources.Analytics, "before", []);
        // Commits this row before the lock is taken; left in the queue, it could be caught by the
        // lock and dropped with the others.
        store.Flush();

        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            other.Open();
            using (var exclusive = other.CreateCommand())
            {
                exclusive.CommandText = "BEGIN EXCLUSIVE;";
                exclusive.ExecuteNonQuery();
            }

            // Each event is flushed on its own, so two separate batches fail while the lock is
            // held, yet only one warning is expected for them.
            store.Event(AnalyticsSources.Analytics, "while locked", []);
            store.Flush();
            store.Event(AnalyticsSources.Analytics, "still locked", []);
            store.Flush();
        }

        // The other connection was disposed at the end of its block, which rolled its transaction
        // back and freed the file.
        store.Event(AnalyticsSources.Analytics, "after", []);
        store.Flush();

        // The two batches that failed are gone for good: they are not kept and written once the
        // lock is free.
        Assert.Equal(["before", "after"], Query(DbPath, "SELECT name FROM events ORDER BY id"));
        Assert.Contains("cannot be written", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Contains(log.Entries, static e => e.Message.Contains("written to", StringComparison.Ordinal) && e.Message.EndsWith("again", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kills a process that logs events as fast as a busy game, at random moments, and checks that
    /// the database always opens whole and holds every row the writer had seen committed.
    /// </summary>
    [Fact]
    public async Task A_kill_during_writes_loses_no_committed_row_and_never_the_database()
    {
        // The fixed seed repeats the same delays on every run of the test, though where a kill
        // lands still depends on the speed of the machine.
        var random = new Random(16);
        // All six runs append to one database, so the rows of a run are the new count minus this
        // one.
        long total = 0;
        for (var run = 0; run < 6; run++)
        {
            var committed = await RunWriterAndKill(DbPath, TimeSpan.FromMilliseconds(random.Next(0, 400)));
            Assert.Equal(["ok"], Query(DbPath, "PRAGMA integrity_check"));
            var rows = long.Parse(Query(DbPath, "SELECT COUNT(*) FROM events").Single(), CultureInfo.InvariantCulture);
            // More rows than reported are allowed, because the writer may be killed after a commit
            // but before it reports it. Fewer would mean that a committed row was lost.
            Assert.True(rows - total >= committed, $"run {run}: {committed} rows reported committed, {rows - total} stored");
            // Rows are committed in the order they were logged: a session holds 1..k without a gap.
            Assert.Equal(["0"], Query(DbPath, "SELECT COUNT(*) FROM (SELECT session, COUNT(*) AS c, MAX(json_extract(params, '$.n')) AS m FROM events GROUP BY session) WHERE c != m"));
            // Takes in the rows that were stored but not reported, so they cannot make up for a
            // loss in the next run.
            total = rows;
        }

        // A database moved aside would have been replaced by a new one, so this shows that the
        // rows above came through the kills in the same file.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));
    }

    private static async Task<long> RunWriterAndKill(string path, TimeSpan delay) =>
        long.Parse(await TestSupport.WriterProcess.RunAndKill("AnalyticsWriter.dll", path, delay), CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the first column of each row as culture-independent text, which is why the queries
    /// join their columns with ||. The connection is read-only, so it cannot create or change the
    /// database, and unpooled, so it leaves no handle that would block deleting the folder.
    /// </summary>
    internal static List<string> Query(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!);
        }

        return rows;
    }
}
