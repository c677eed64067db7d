/*
 * Validates a content folder in two stages and reports what it finds as text and an exit code. Run
 * is the entry from the command line; it calls Check, which walks Kinds, loads the schema of each
 * entry and passes the matching files to CheckFile. Only when no file has a problem does Check go
 * on to CheckLoaders, which runs the game's own loaders and turns their exceptions into problems.
 * One list of Problem is handed through all the steps and appended to, so the output keeps the
 * order of the checks. JsonPathOf and Describe translate the validator's results into the loaders'
 * way of writing paths and expectations.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Logging;
using Json.Schema;
using Microsoft.Extensions.Logging.Abstractions;
using WhorlFire;

namespace App;

/// <summary>
/// "content check": every content file against its schema under "schemas/", then the loaders' own
/// rules (gaps, pool coverage, references between files). Prints each problem as
/// "file: json path: expected ..." and fails when there is any.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Relative to the content folder being checked, so another folder given with --dir must bring
    /// its own schemas.
    /// </summary>
    public const string SchemaFolder = "schemas";

    /// <summary>Content files by their path under the content folder, and the schema each follows.</summary>
    public static readonly IReadOnlyList<(string Pattern, string Schema)> Kinds =
    [
        ("whorlfire/physic.json", "whorlfire-physic.schema.json"),
        ("whorlfire/obstacles.json", "whorlfire-obstacles.schema.json"),
        ("whorlfire/builders.json", "whorlfire-builders.schema.json"),
        ("whorlfire/rounds.json", "whorlfire-rounds.schema.json"),
        ("whorlfire/pools.json", "whorlfire-pools.schema.json"),
        ("whorlfire/scene.json", "whorlfire-scene.schema.json"),
        ("themes/themes.json", "themes.schema.json"),
        ("knockwell/physic.json", "knockwell-physic.schema.json"),
        ("knockwell/templates.json", "knockwell-templates.schema.json"),
        ("knockwell/pools.json", "knockwell-pools.schema.json"),
        ("knockwell/remote-config-defaults.json", "knockwell-remote-config-defaults.schema.json"),
        ("knockwell/platforms/*.json", "knockwell-platform.schema.json"),
        ("customization/items.json", "customization-items.schema.json"),
        ("achievements/achievements.json", "achievements.schema.json"),
        ("localization/*.json", "localization.schema.json"),
        ("remote-config-defaults.json", "remote-config-defaults.schema.json"),
        ("application.json", "application.schema.json"),
    ];

    /// <summary>
    /// Expected completes the sentence "expected ...", so it is worded as a noun phrase such as
    /// "valid JSON". File is normally relative to the content folder, and JsonPath holds a line
    /// number instead when the text could not be parsed.
    /// </summary>
    public sealed record Problem(string File, string JsonPath, string Expected)
    {
        public override string ToString() => $"{File}: {JsonPath}: expected {Expected}";
    }

    public static Command Create()
    {
        var dir = new Option<string?>("--dir") { Description = "The content folder to check (default: the content shipped beside the game)" };
        var check = new Command("check", "Check every content file against its schema and the loaders' rules; exit 1 on any problem") { dir };
        // The number returned by Run becomes the exit code of the command.
        check.SetAction(result => Run(result.GetValue(dir) ?? Path.Combine(AppContext.BaseDirectory, "content"), Console.Out));
        return new Command("content", "Tools for the content files") { check };
    }

    public static int Run(string folder, TextWriter output)
    {
        if (!Directory.Exists(folder))
        {
            output.WriteLine($"{folder}: expected a content folder");
            return 1;
        }

        // The loaders log skipped platforms; the problems are printed here instead.
        Log.Configure(NullLoggerFactory.Instance);
        // Check only collects and prints nothing, so it can be used without a writer.
        var (files, problems) = Check(folder);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
        }

        output.WriteLine(problems.Count == 0
            ? $"content check: {files} files, no problems"
            : $"content check: {files} files, {problems.Count} problem{(problems.Count == 1 ? string.Empty : "s")}");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The file count includes a fixed name that does not exist, as Matching returns it all the
    /// same; schemas are not counted.
    /// </summary>
    public static (int Files, List<Problem> Problems) Check(string folder)
    {
        var problems = new List<Problem>();
        var files = 0;
        var schemaErrors = false;
        foreach (var (pattern, schemaName) in Kinds)
        {
            // Loaded once per kind, even when the pattern matches no file, so a broken schema is
            // reported in any case.
            var schema = LoadSchema(Path.Combine(folder, SchemaFolder, schemaName), problems);
            foreach (var (path, display) in Matching(folder, pattern))
            {
                files++;
                // Taken after the schema was loaded, so only problems of the content file itself
                // hold the loaders back.
                var before = problems.Count;
                CheckFile(path, display, schemaName, schema, problems);
                schemaErrors |= problems.Count > before;
            }
        }

        // The loaders stop at their first problem, and a file that breaks its schema would only
        // repeat it, so their rules are checked once the schemas pass.
        if (!schemaErrors)
        {
            CheckLoaders(folder, problems);
        }

        return (files, problems);
    }

    /// <summary>
    /// Returns null after noting the problem, and CheckFile then still tests that the file exists
    /// and parses.
    /// </summary>
    private static JsonSchema? LoadSchema(string path, List<Problem> problems)
    {
        var display = $"{SchemaFolder}/{Path.GetFileName(path)}";
        try
        {
            return JsonSchema.FromText(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            problems.Add(new Problem(display, "$", $"a readable JSON Schema ({e.Message})"));
            return null;
        }
    }

    /// <summary>
    /// Turns a pattern of Kinds into full paths, each with the relative name shown in problems. A
    /// name without a star is returned whether or not it exists, so CheckFile can report it
    /// missing; a star that matches nothing yields no file and no problem.
    /// </summary>
    private static IEnumerable<(string Path, string Display)> Matching(string folder, string pattern)
    {
        // For a pattern without a folder, such as "application.json", the directory part is empty
        // and Combine gives the content folder itself.
        var directory = Path.Combine(folder, Path.GetDirectoryName(pattern)!);
        var name = Path.GetFileName(pattern);
        if (!name.Contains('*', StringComparison.Ordinal))
        {
            return [(Path.Combine(folder, pattern), pattern)];
        }

        if (!Directory.Exists(directory))
        {
            return [];
        }

        var found = Directory.GetFiles(directory, name);
        // The file system promises no order; sorting by ordinal keeps the output the same on every
        // machine.
        Array.Sort(found, StringComparer.Ordinal);
        return found.Select(f => (f, $"{Path.GetDirectoryName(pattern)}/{Path.GetFileName(f)}"));
    }

    /// <summary>
    /// Checks in order that the file exists, that it parses, that it names the right schema and
    /// that it satisfies it. The first two end the check on failure, while a wrong schema name is
    /// noted and the validation still runs.
    /// </summary>
    private static void CheckFile(string path, string display, string schemaName, JsonSchema? schema, List<Problem> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add(new Problem(display, "$", "the file to exist"));
            return;
        }

        JsonNode? node;
        try
        {
            // Comments and trailing commas are accepted, so they do not count as invalid JSON.
            node = JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problems.Add(new Problem(display, $"line {(e.LineNumber ?? 0) + 1}", $"valid JSON ({e.Message})"));
            return;
        }

        // Only the file name is compared, so any relative folder before it is accepted. A file
        // without the member, or whose root is not an object, passes this step.
        if (node is JsonObject root && root[ContentNode.SchemaMember] is JsonValue named
            && named.TryGetValue<string>(out var text) && Path.GetFileName(text) != schemaName)
        {
            problems.Add(new Problem(display, "$.$schema", $"the schema of this kind of file, {schemaName}"));
        }

        if (schema is null)
        {
            return;
        }

        var element = JsonSerializer.SerializeToElement(node);
        // The List format gives a flat sequence of details, each with its own location and errors,
        // so no tree has to be walked.
        var result = schema.Evaluate(element, new EvaluationOptions { OutputFormat = OutputFormat.List });
        if (result.IsValid)
        {
            return;
        }

        // Different parts of a schema can report the same fault at the same place; the printed
        // text is the key, so each distinct line is added once per file.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var detail in result.Details ?? [])
        {
            foreach (var (keyword, message) in detail.Errors ?? new Dictionary<string, string>())
            {
                var problem = new Problem(display, JsonPathOf(detail.InstanceLocation.ToString(), keyword, message), Describe(keyword, message));
                if (seen.Add(problem.ToString()))
                {
                    problems.Add(problem);
                }
            }
        }
    }

    /// <summary>A JSON Pointer ("/rounds/0/parts") as the loaders write paths ("$.rounds[0].parts").</summary>
    public static string JsonPathOf(string pointer, string keyword = "", string message = "")
    {
        var path = new System.Text.StringBuilder("$");
        foreach (var raw in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // The order matters: "~1" must be decoded before "~0". The escaped "~01" stands for
            // "~1"; decoding "~0" first would turn it into "~1" and then wrongly into "/".
            var segment = raw.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal);
            // A segment made only of digits is written as an index, so "/rounds/0" becomes
            // "$.rounds[0]". An empty pointer leaves "$", the root.
            path.Append(segment.All(char.IsAsciiDigit) ? $"[{segment}]" : $".{segment}");
        }

        // A missing member is reported on its parent; name it, as the loaders do.
        if (keyword == "required" && message.IndexOf('"') is var open and >= 0 && message.IndexOf('"', open + 1) is var close and > 0)
        {
            path.Append('.').Append(message, open + 1, close - open - 1);
        }

        return path.ToString();
    }

    /// <summary>
    /// Settles the keywords with a fixed answer first, then tries Phrases in order and takes the
    /// first match. A message that matches none is passed on in the validator's own words, so
    /// nothing is lost.
    /// </summary>
    private static string Describe(string keyword, string message)
    {
        if (keyword == "required")
        {
            return "a value (the field is missing)";
        }

        if (keyword is "" or "additionalProperties")
        {
            return "no such field here (unknown field)";
        }

        // The validator's sentences, turned round to say what was expected.
        foreach (var (pattern, expected) in Phrases)
        {
            var match = Regex.Match(message, pattern, RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
            if (match.Success)
            {
                // Result fills $1 and $2 from the match: "3 should be at least 5" becomes "a value
                // of at least 5 (found 3)".
                return match.Result(expected);
            }
        }

        return "what the schema asks: " + message;
    }

    /// <summary>
    /// These patterns depend on the exact English wording of the validator's messages. If that
    /// wording changes, a message no longer matches and Describe falls back to its last line.
    /// </summary>
    private static readonly (string Pattern, string Expected)[] Phrases =
    [
        (@"^(.+) should be at least (.+)$", "a value of at least $2 (found $1)"),
        (@"^(.+) should be at most (.+)$", "a value of at most $2 (found $1)"),
        ("^Value is \"(\\w+)\" but should be \"(\\w+)\"$", "a value of type $2 (found $1)"),
        (@"^Value should have at least (\d+) items$", "at least $1 items"),
        (@"^Value should have at most (\d+) items$", "at most $1 items"),
    ];

    /// <summary>
    /// Each block catches its own exception, so a failure in one loader does not keep the next from
    /// running. The loaded content is thrown away; only the problems matter.
    /// </summary>
    private static void CheckLoaders(string folder, List<Problem> problems)
    {
        try
        {
            WhorlFireContentLoader.Load(folder);
        }
        catch (ContentException e)
        {
            problems.Add(new Problem(e.File, e.JsonPath, e.Expected));
        }

        try
        {
            // Both loaders share one try because the achievements are loaded against the
            // customization items: without the items there is nothing to check them with.
            var items = Customization.CustomizationCatalogueLoader.Load(folder);
            Achievements.AchievementsCatalogueLoader.Load(folder, items, new Achievements.DefaultSaveMethod(new Engine.Storage.SecurePreferenceStore()), TimeProvider.System);
        }
        catch (ContentException e)
        {
            problems.Add(new Problem(e.File, e.JsonPath, e.Expected));
        }

        // These two report through InvalidDataException, which has no separate file and path, so
        // the message is taken apart below. Wrapping them as actions gives each its own try.
        foreach (var read in new Action[] { () => Orvane.Common.ApplicationConfig.Load(folder), () => Engine.Localization.LocalizationManager.Load(Path.Combine(folder, "localization"), "en") })
        {
            try
            {
                read();
            }
            catch (InvalidDataException e)
            {
                // These loaders put the file first in their message.
                var at = e.Message.IndexOf(": ", StringComparison.Ordinal);
                // The part before the first ": " is read as the path and made relative to the
                // folder. A drive letter such as "C:\" does not split it, as no space follows the
                // colon. Without a separator the file is shown as "?" and the whole message is
                // kept.
                var file = at > 0 ? Path.GetRelativePath(folder, e.Message[..at]) : "?";
                problems.Add(new Problem(file, "$", at > 0 ? e.Message[(at + 2)..] : e.Message));
            }
        }

        try
        {
            var knockwell = KnockwellContentLoader.Load(folder);
            // This loader collects errors in its result and can also throw, so both ways are
            // turned into problems.
            problems.AddRange(knockwell.Errors.Select(static e => new Problem(e.File, e.JsonPath, e.Expected)));
        }
        catch (ContentException e)
        {
            problems.Add(new Problem(e.File, e.JsonPath, e.Expected));
        }
    }
}
