/*
 * Audits a stored analytics database by reading its events and user properties and measuring them
 * against fixed limits. Run gathers breaches in a dictionary keyed by subject and problem, with
 * CheckEvent reporting into it through a callback, and returns them as a sorted Result. Format
 * then turns that Result into text. The database is only read, and nothing found here changes the
 * rows.
 */
using System.Globalization;
using System.Text.Json;

namespace Analytics;

/// <summary>
/// Finds the stored analytics calls that break the usual limits of analytics services: such an
/// event or property would be dropped or cut by the real service, so it is caught here first.
/// </summary>
public static class AnalyticsCheck
{
    /// <summary>
    /// These limits are inclusive, as the checks use a strict comparison: a 40-character event name
    /// passes and one of 41 is reported. Lengths are counted in UTF-16 units, not bytes.
    /// </summary>
    public const int MaxEventName = 40;
    public const int MaxParameters = 25;
    public const int MaxParameterName = 40;
    public const int MaxStringValue = 100;
    public const int MaxPropertyName = 24;
    public const int MaxPropertyValue = 36;

    /// <summary>
    /// Matched at the start of a name without regard to case, so "GA_level" is caught as well as
    /// "ga_level".
    /// </summary>
    public static readonly string[] ReservedPrefixes = ["firebase_", "google_", "ga_"];

    /// <summary>One kind of breach: what it is, on which name, how often, and one offending value.</summary>
    public sealed record Finding(string Subject, string Problem, int Count, string Example);

    public sealed record Result(int Events, int Names, IReadOnlyList<Finding> Findings);

    /// <summary>
    /// Throws rather than returning a partial result when the database cannot be read or an event's
    /// parameters cannot be parsed.
    /// </summary>
    public static Result Run(string path)
    {
        using var connection = AnalyticsReport.OpenReadOnly(path);
        var findings = new Dictionary<(string, string), (int Count, string Example)>();
        // Merges repeats of one breach: the first example is kept and only the count grows, so
        // three events with the same overlong name give one finding with count 3.
        void Add(string subject, string problem, string example) =>
            findings[(subject, problem)] = findings.TryGetValue((subject, problem), out var f) ? (f.Count + 1, f.Example) : (1, example);

        var events = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, params FROM events WHERE source = 'analytics' ORDER BY id";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                events++;
                var name = reader.GetString(0);
                names.Add(name);
                CheckEvent(name, reader.GetString(1), Add);
            }
        }

        using (var command = connection.CreateCommand())
        {
            // DISTINCT makes the counts below count different values, not rows: an overlong
            // property name stored with two values over ten rows is reported 2 times. The user_id
            // rows are exempt from the property limits.
            command.CommandText = "SELECT DISTINCT name, value FROM user_properties WHERE name != 'user_id'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(0);
                // A null value reads as empty, so it can never exceed the value limit, though its
                // name is still checked.
                var value = reader.IsDBNull(1) ? string.Empty : reader.GetString(1);
                if (name.Length > MaxPropertyName)
                {
                    Add("user property " + name, $"name longer than {MaxPropertyName} characters", name);
                }

                if (HasReservedPrefix(name))
                {
                    Add("user property " + name, "reserved prefix", name);
                }

                if (value.Length > MaxPropertyValue)
                {
                    Add("user property " + name, $"value longer than {MaxPropertyValue} characters", value);
                }
            }
        }

        // Dictionary order is not guaranteed, so ordinal sorting keeps the report the same between
        // runs and cultures.
        var list = findings.Select(static f => new Finding(f.Key.Item1, f.Key.Item2, f.Value.Count, f.Value.Example))
            .OrderBy(static f => f.Subject, StringComparer.Ordinal).ThenBy(static f => f.Problem, StringComparer.Ordinal).ToList();
        return new Result(events, names.Count, list);
    }

    public static string Format(Result result)
    {
        var inv = CultureInfo.InvariantCulture;
        if (result.Findings.Count == 0)
        {
            return string.Create(inv, $"{result.Events} events of {result.Names} names checked: clean\n");
        }

        var text = new System.Text.StringBuilder();
        text.Append(inv, $"{result.Events} events of {result.Names} names checked: {result.Findings.Count} problems\n");
        foreach (var f in result.Findings)
        {
            text.Append(inv, $"{f.Subject}: {f.Problem} ({f.Count} times), e.g. {Shorten(f.Example)}\n");
        }

        return text.ToString();
    }

    /// <summary>
    /// Expects parameters to be a JSON object; other JSON makes EnumerateObject throw. One event
    /// can add several findings, as the checks do not exclude each other.
    /// </summary>
    private static void CheckEvent(string name, string parameters, Action<string, string, string> add)
    {
        var subject = "event " + name;
        if (name.Length > MaxEventName)
        {
            add(subject, $"name longer than {MaxEventName} characters", name);
        }

        if (HasReservedPrefix(name))
        {
            add(subject, "reserved prefix", name);
        }

        using var document = JsonDocument.Parse(parameters);
        var count = 0;
        foreach (var parameter in document.RootElement.EnumerateObject())
        {
            count++;
            if (parameter.Name.Length > MaxParameterName)
            {
                add(subject, $"parameter name longer than {MaxParameterName} characters", parameter.Name);
            }

            // Only strings have a length limit; numbers pass at any size. The parameter's name is
            // part of the problem text, so each overlong parameter of an event gets its own
            // finding.
            if (parameter.Value.ValueKind == JsonValueKind.String && parameter.Value.GetString()!.Length > MaxStringValue)
            {
                add(subject, $"parameter {parameter.Name} longer than {MaxStringValue} characters", parameter.Value.GetString()!);
            }
        }

        // Checked after the loop so the example can carry the full count: 26 parameters give one
        // finding with the example "26".
        if (count > MaxParameters)
        {
            add(subject, $"more than {MaxParameters} parameters", count.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static bool HasReservedPrefix(string name) =>
        ReservedPrefixes.Any(p => name.StartsWith(p, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Keeps the result within 60 characters, dots included: a text of 61 becomes its first 57 plus
    /// three dots.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";
}
