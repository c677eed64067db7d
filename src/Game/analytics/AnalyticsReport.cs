/*
 * Summarises stored analytics events for people to read. Read opens the database read-only, runs
 * one query per section and gathers the results in an AnalyticsFunnel; Format turns that record
 * into text and touches no database. The queries depend on the event names and JSON parameter keys
 * that AnalyticsEventsController sends, so the two must change together.
 */
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Analytics;

/// <summary>Reads the funnel out of an analytics database and lays it out as a text table.</summary>
public static class AnalyticsReport
{
    public static AnalyticsFunnel Read(string path)
    {
        using var connection = OpenReadOnly(path);
        // UNION removes duplicates, so a session found in both tables counts once and one with
        // only user properties still counts. COUNT arrives as a boxed long, which must be unboxed
        // as long before narrowing to int.
        var sessions = (int)(long)Scalar(connection, "SELECT COUNT(*) FROM (SELECT session FROM events UNION SELECT session FROM user_properties)")!;
        // A comparison yields 1 or 0 in SQLite, so SUM over it counts the matching events.
        var levels = Rows(connection, """
            SELECT json_extract(params, '$.level_index') AS level, SUM(name = 'game_started'), SUM(name = 'game_ended')
            FROM events WHERE source = 'analytics' AND name IN ('game_started', 'game_ended')
            GROUP BY level ORDER BY level
            """, static r => new AnalyticsFunnel.LevelRow(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2)));
        // The two-argument MAX works per row and keeps one sign: amounts 50, -20 and -10 give 50
        // earned and 30 spent. TOTAL returns a floating-point number, hence GetDouble and the
        // cast. Events without a reason are grouped under "?".
        var credits = Rows(connection, """
            SELECT json_extract(params, '$.reason') AS reason,
                   TOTAL(MAX(json_extract(params, '$.amount'), 0)), TOTAL(MAX(-json_extract(params, '$.amount'), 0))
            FROM events WHERE source = 'analytics' AND name = 'virtual_currency'
            GROUP BY reason ORDER BY reason
            """, static r => new AnalyticsFunnel.CreditRow(r.IsDBNull(0) ? "?" : r.GetString(0), (long)r.GetDouble(1), (long)r.GetDouble(2)));
        var ads = Rows(connection, """
            SELECT json_extract(params, '$.ad_type') AS kind, SUM(name = 'advertisement_display'), SUM(name = 'advertisement_display_failed')
            FROM events WHERE source = 'analytics' AND name IN ('advertisement_display', 'advertisement_display_failed')
            GROUP BY kind ORDER BY kind
            """, static r => new AnalyticsFunnel.AdRow(r.IsDBNull(0) ? "?" : r.GetString(0), r.GetInt32(1), r.GetInt32(2)));
        using var revenue = connection.CreateCommand();
        // With no GROUP BY this yields exactly one row even when nothing matches, and TOTAL then
        // gives 0.0 where SUM would give NULL, so the reads below need no check.
        revenue.CommandText = "SELECT COUNT(*), TOTAL(json_extract(params, '$.revenue')) FROM events WHERE source = 'analytics' AND name = $name";
        revenue.Parameters.AddWithValue("$name", AnalyticsEventsController.RevenueEvent);
        using var reader = revenue.ExecuteReader();
        reader.Read();
        // Max throws on an empty list of ints, so no levels means null, which Format prints as
        // "-". A level that was only started counts too.
        int? furthest = levels.Count == 0 ? null : levels.Max(static l => l.LevelIndex);
        return new AnalyticsFunnel(sessions, levels, furthest, credits, ads, reader.GetInt32(0), reader.GetDouble(1));
    }

    public static string Format(AnalyticsFunnel funnel)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"sessions            {funnel.Sessions}\n");
        // Level indexes are stored from zero and shown from one, here and in the table: index 0
        // prints as 1.
        text.Append(inv, $"furthest level      {(funnel.FurthestLevel is { } f ? (f + 1).ToString(inv) : "-")}\n\n");
        text.Append("level   started  completed  completion\n");
        foreach (var l in funnel.Levels)
        {
            // 100.0 makes the division floating-point: 3 completed of 4 started prints "75 %". A
            // level with completions but no start prints "-" instead of dividing by zero.
            var rate = l.Started == 0 ? "-" : (100.0 * l.Completed / l.Started).ToString("0", inv) + " %";
            text.Append(inv, $"{l.LevelIndex + 1,5}  {l.Started,8}  {l.Completed,9}  {rate,10}\n");
        }

        text.Append("\ncredits by reason     earned      spent\n");
        foreach (var c in funnel.Credits)
        {
            text.Append(inv, $"{c.Reason,-16}  {c.Earned,9}  {c.Spent,9}\n");
        }

        text.Append("\nads by kind          shown  failed\n");
        foreach (var a in funnel.Ads)
        {
            text.Append(inv, $"{a.Kind,-16}  {a.Shown,8}  {a.Failed,6}\n");
        }

        text.Append(inv, $"\nrevenue             {funnel.Revenue:0.0000} USD from {funnel.Impressions} impressions\n");
        return text.ToString();
    }

    internal static SqliteConnection OpenReadOnly(string path)
    {
        // Read-only mode doesn't create a missing file, and checking first gives an error that
        // names the path.
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("No analytics database at " + path, path);
        }

        // Pooling is off so that disposing the connection really closes the file instead of
        // keeping it open for reuse.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Maps each row while the reader is on it and returns a complete list, so nothing depends on
    /// the reader after it is disposed. The query's order is kept.
    /// </summary>
    private static List<T> Rows<T>(SqliteConnection connection, string sql, Func<SqliteDataReader, T> map)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(map(reader));
        }

        return rows;
    }
}
