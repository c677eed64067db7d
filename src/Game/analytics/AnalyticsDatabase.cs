using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine.Logging;
using Engine.Storage;
using Firebase.Analytics;
using Microsoft.Data.Sqlite;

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

    private readonly ArrayBufferWriter<byte> _json = new(256);
    private SqliteConnection? _connection;
    private SqliteCommand? _insertEvent;
    private SqliteCommand? _insertProperty;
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
        if (_connection is null)
        {
            return false;
        }

        try
        {
            using var transaction = _connection.BeginTransaction();
            _insertEvent!.Transaction = transaction;
            _insertProperty!.Transaction = transaction;
            foreach (var row in batch)
            {
                if (row.IsEvent)
                {
                    _insertEvent.Parameters[0].Value = row.Time;
                    _insertEvent.Parameters[1].Value = session;
                    _insertEvent.Parameters[2].Value = row.Source;
                    _insertEvent.Parameters[3].Value = row.Name;
                    _insertEvent.Parameters[4].Value = ToJson(row.Parameters);
                    _insertEvent.ExecuteNonQuery();
                }
                else
                {
                    _insertProperty.Parameters[0].Value = row.Time;
                    _insertProperty.Parameters[1].Value = session;
                    _insertProperty.Parameters[2].Value = row.Name;
                    _insertProperty.Parameters[3].Value = (object?)row.Value ?? DBNull.Value;
                    _insertProperty.ExecuteNonQuery();
                }
            }

            transaction.Commit();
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
        _insertEvent?.Dispose();
        _insertProperty?.Dispose();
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
        _insertEvent = connection.CreateCommand();
        _insertEvent.CommandText = "INSERT INTO events (time, session, source, name, params) VALUES ($time, $session, $source, $name, $params)";
        foreach (var name in (string[])["$time", "$session", "$source", "$name", "$params"])
        {
            _insertEvent.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        _insertProperty = connection.CreateCommand();
        _insertProperty.CommandText = "INSERT INTO user_properties (time, session, name, value) VALUES ($time, $session, $name, $value)";
        foreach (var name in (string[])["$time", "$session", "$name", "$value"])
        {
            _insertProperty.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
    }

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

    private string ToJson(IReadOnlyList<FirebaseParameter>? parameters)
    {
        _json.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_json, WriterOptions))
        {
            writer.WriteStartObject();
            if (parameters is not null)
            {
                foreach (var parameter in parameters)
                {
                    switch (parameter)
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
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(_json.WrittenSpan);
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
