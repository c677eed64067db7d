using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;
using Firebase.Analytics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Analytics;

/// <summary>
/// The SQLite side of <see cref="AnalyticsStore"/>, used from its writer thread only. A database
/// that is not one, or is damaged, is moved aside and a new one started; one that cannot be
/// written (locked by another program, read-only, no space) leaves this run's analytics
/// unstored, with one warning, and the game goes on.
/// </summary>
internal sealed class AnalyticsDatabase(string path, string session, TimeProvider time, TimeSpan busyTimeout) : IDisposable
{
    public const string UserIdName = "user_id";

    public const string Schema = """
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY,
            time INTEGER NOT NULL,
            session TEXT NOT NULL,
            source TEXT NOT NULL,
            name TEXT NOT NULL,
            params TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS events_by_name ON events(name);
        CREATE TABLE IF NOT EXISTS user_properties (
            id INTEGER PRIMARY KEY,
            time INTEGER NOT NULL,
            session TEXT NOT NULL,
            name TEXT NOT NULL,
            value TEXT);
        """;

    // The text is read by people and by SQLite's JSON functions, never put into a web page.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly byte[] EmptyText = [0];

    private readonly ArrayBufferWriter<byte> _json = new(256);

    // The UTF-8 of each text parameter, one buffer per place so no bound text is overwritten.
    private readonly byte[][] _texts = [new byte[64], new byte[64], new byte[64], new byte[64]];
    private SqliteConnection? _connection;
    private Utf8JsonWriter? _writer;

    // Prepared once and bound again for every row: the writer thread then allocates nothing per
    // batch, where the command classes make objects for every row and transaction.
    private sqlite3_stmt? _begin;
    private sqlite3_stmt? _commit;
    private sqlite3_stmt? _rollback;
    private sqlite3_stmt? _insertEvent;
    private sqlite3_stmt? _insertProperty;
    private bool _failing;

    /// <summary>Rows committed by this run.</summary>
    public long Rows { get; private set; }

    public bool IsOpen => _connection is not null;

    public void Open()
    {
        try
        {
            _connection = Connect();
        }
        catch (Exception e) when (IsDamaged(e))
        {
            try
            {
                var aside = MoveAside();
                Log.Warning($"The analytics database {path} cannot be read ({Reason(e)}); it was moved aside to {aside} and a new one is started");
                _connection = Connect();
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The analytics database {path} cannot be replaced ({Reason(again)}); this run's analytics are not stored");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The analytics database {path} cannot be opened for writing ({Reason(e)}); this run's analytics are not stored");
        }

        if (_connection is not null)
        {
            Prepare(_connection);
        }
    }

    /// <summary>Writes a batch in one transaction; false when it could not be written (it is dropped).</summary>
    public bool Write(ArraySegment<AnalyticsStore.Row> batch)
    {
        if (_connection?.Handle is not { } db)
        {
            return false;
        }

        try
        {
            Step(db, _begin!);
            try
            {
                foreach (var row in batch)
                {
                    if (row.IsEvent)
                    {
                        var insert = _insertEvent!;
                        Check(db, raw.sqlite3_bind_int64(insert, 1, row.Time));
                        BindText(db, insert, 2, session, 0);
                        BindText(db, insert, 3, row.Source, 1);
                        BindText(db, insert, 4, row.Name, 2);
                        WriteJson(row.Parameters);
                        BindUtf8(db, insert, 5, _json.WrittenSpan);
                        Step(db, insert);
                    }
                    else
                    {
                        var insert = _insertProperty!;
                        Check(db, raw.sqlite3_bind_int64(insert, 1, row.Time));
                        BindText(db, insert, 2, session, 0);
                        BindText(db, insert, 3, row.Name, 1);
                        if (row.Value is null)
                        {
                            Check(db, raw.sqlite3_bind_null(insert, 4));
                        }
                        else
                        {
                            BindText(db, insert, 4, row.Value, 3);
                        }

                        Step(db, insert);
                    }
                }

                Step(db, _commit!);
            }
            catch
            {
                // As a transaction left undone: nothing of the batch stays.
                if (raw.sqlite3_get_autocommit(db) == 0)
                {
                    _ = raw.sqlite3_step(_rollback!);
                    _ = raw.sqlite3_reset(_rollback!);
                }

                throw;
            }

            Rows += batch.Count;
            if (_failing)
            {
                _failing = false;
                Log.Info("Analytics are written to " + path + " again");
            }

            return true;
        }
        catch (SqliteException e)
        {
            if (!_failing)
            {
                _failing = true;
                Log.Warning($"Analytics cannot be written to {path} ({Reason(e)}); they are dropped until writing works again");
            }

            return false;
        }
    }

    public void Dispose()
    {
        // Finalized before the connection closes, or the file would stay open behind it.
        foreach (var statement in (sqlite3_stmt?[])[_begin, _commit, _rollback, _insertEvent, _insertProperty])
        {
            statement?.Dispose();
        }

        _begin = _commit = _rollback = _insertEvent = _insertProperty = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// <summary>A connection string for reading the database, as the report and the check do.</summary>
    public static string ReadOnly(string path) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();

    private SqliteConnection Connect()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after the store closes it.
            Pooling = false,
            DefaultTimeout = Math.Max(1, (int)busyTimeout.TotalSeconds),
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {(int)busyTimeout.TotalMilliseconds}");
            var check = Scalar(connection, "PRAGMA quick_check");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
            {
                throw new InvalidDataException("quick check: " + check);
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            // Takes the write lock once, so a read-only or locked file is found now rather than at the first batch.
            Execute(connection, "BEGIN IMMEDIATE; " + Schema + " COMMIT;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void Prepare(SqliteConnection connection)
    {
        var db = connection.Handle!;
        // The transaction the command classes open: the write lock is taken at its start.
        _begin = PrepareStatement(db, "BEGIN IMMEDIATE");
        _commit = PrepareStatement(db, "COMMIT");
        _rollback = PrepareStatement(db, "ROLLBACK");
        _insertEvent = PrepareStatement(db, "INSERT INTO events (time, session, source, name, params) VALUES ($time, $session, $source, $name, $params)");
        _insertProperty = PrepareStatement(db, "INSERT INTO user_properties (time, session, name, value) VALUES ($time, $session, $name, $value)");
    }

    private static sqlite3_stmt PrepareStatement(sqlite3 db, string sql)
    {
        Check(db, raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    private static void Check(sqlite3 db, int result)
    {
        if (result != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, db);
        }
    }

    private static void Step(sqlite3 db, sqlite3_stmt statement)
    {
        var result = raw.sqlite3_step(statement);
        if (result != raw.SQLITE_DONE)
        {
            // The error is read before the reset, which keeps the statement usable for the next batch.
            try
            {
                SqliteException.ThrowExceptionForRC(result, db);
            }
            finally
            {
                _ = raw.sqlite3_reset(statement);
            }
        }

        _ = raw.sqlite3_reset(statement);
    }

    private void BindText(sqlite3 db, sqlite3_stmt statement, int index, string text, int buffer)
    {
        if (text.Length == 0)
        {
            // An empty span would bind no pointer, which SQLite reads as NULL: a lone terminator is ''.
            Check(db, raw.sqlite3_bind_text(statement, index, utf8z.FromSpan(EmptyText)));
            return;
        }

        var bytes = _texts[buffer];
        if (bytes.Length < Encoding.UTF8.GetMaxByteCount(text.Length))
        {
            bytes = _texts[buffer] = new byte[Encoding.UTF8.GetMaxByteCount(text.Length)];
        }

        BindUtf8(db, statement, index, bytes.AsSpan(0, Encoding.UTF8.GetBytes(text, bytes)));
    }

    private static void BindUtf8(sqlite3 db, sqlite3_stmt statement, int index, ReadOnlySpan<byte> utf8) =>
        Check(db, raw.sqlite3_bind_text(statement, index, utf8));

    private string MoveAside()
    {
        var now = time.GetUtcNow();
        var aside = StoreFile.MoveAside(path, now);
        // A journal left beside a damaged file must not be played into the new one.
        foreach (var suffix in (string[])["-wal", "-shm", "-journal"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private void WriteJson(IReadOnlyList<FirebaseParameter>? parameters)
    {
        _json.ResetWrittenCount();
        var writer = _writer ??= new Utf8JsonWriter(_json, WriterOptions);
        writer.Reset(_json);
        writer.WriteStartObject();
        for (var i = 0; i < (parameters?.Count ?? 0); i++)
        {
            switch (parameters![i])
            {
                case LongFirebaseParameter l:
                    writer.WriteNumber(l.Key, l.Value);
                    break;
                case DoubleFirebaseParameter d when double.IsFinite(d.Value):
                    writer.WriteNumber(d.Key, d.Value);
                    break;
                case DoubleFirebaseParameter d:
                    writer.WriteString(d.Key, d.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case StringFirebaseParameter s:
                    writer.WriteString(s.Key, s.Value);
                    break;
            }
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    private static bool IsDamaged(Exception e) =>
        e is InvalidDataException || e is SqliteException { SqliteErrorCode: 26 or 11 };

    private static string Reason(Exception e) => e is SqliteException s ? s.Message.Replace("SQLite Error ", "error ", StringComparison.Ordinal) : e.Message;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() as string;
    }
}
