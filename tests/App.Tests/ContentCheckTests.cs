/*
 * Checks the shipped content folder against its JSON schemas and against the loaders that read it.
 * One group runs ContentCheck over the folder itself, and over temporary copies with one value
 * broken, where exit code 1 and an exact file and path are expected. Another group compares the
 * schemas with the code: a hook on ContentNode records what the loaders read, and the private
 * helpers turn loader paths and schema members into the same "kind#pointer" strings, so that both
 * sides compare as text. The hook is static, so the test that sets it must clear it again.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using WhorlFire;

namespace App.Tests;

public sealed class ContentCheckTests
{
    /// <summary>
    /// The content folder beside the test binaries. Tests only read it; those that change a file
    /// work on a copy from CopyOfShipped.
    /// </summary>
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_content_passes_its_schemas_and_the_loaders_rules()
    {
        var (files, problems) = ContentCheck.Check(Shipped);

        Assert.Empty(problems);
        // An empty problem list would also come from a check that found no files, so the count
        // proves that something was read.
        Assert.True(files > 10, $"only {files} files checked");
    }

    [Fact]
    public void Every_shipped_content_file_names_its_schema()
    {
        foreach (var (pattern, schema) in ContentCheck.Kinds)
        {
            // A pattern holds a folder and a file name that may have a wildcard. GetFiles wants
            // the two apart, and GetDirectoryName gives an empty string for a file at the root,
            // which Combine leaves out.
            var folder = Path.Combine(Shipped, Path.GetDirectoryName(pattern)!);
            foreach (var file in Directory.GetFiles(folder, Path.GetFileName(pattern)))
            {
                // GetValue throws when the member is there but is no string, while a missing
                // member gives null and fails the assertion below with the file's name.
                var named = JsonNode.Parse(File.ReadAllText(file))![ContentNode.SchemaMember]?.GetValue<string>();
                // The named path is taken relative to the content file's own folder, so it must
                // both lead to a file on disk and end in the schema that Kinds pairs with this
                // pattern.
                Assert.True(named is not null && File.Exists(Path.Combine(Path.GetDirectoryName(file)!, named)) && Path.GetFileName(named) == schema, $"{file}: $schema {named}");
            }
        }
    }

    /// <summary>
    /// The path to change uses dots with bare numbers as array indexes, as Edit reads it, while the
    /// expected text uses the checker's own form, such as $.rounds[0].parts[0]. The expected text
    /// is looked for as a substring, so rows that end in "expected" pin down the file and path and
    /// leave the rest of the wording free.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles => new()
    {
        // file, JSON path to change, new value (JSON, or "delete"), the problem expected
        { "whorlfire/rounds.json", "rounds.0.parts", "delete", "whorlfire/rounds.json: $.rounds[0].parts: expected a value (the field is missing)" },
        { "whorlfire/rounds.json", "rounds.0.parts.0.blocks", "\"ten\"", "whorlfire/rounds.json: $.rounds[0].parts[0].blocks: expected" },
        { "whorlfire/rounds.json", "rounds.0.parts.0.blocks", "0", "whorlfire/rounds.json: $.rounds[0].parts[0].blocks: expected" },
        { "whorlfire/rounds.json", "rounds.0.parts.0.lenght", "3", "whorlfire/rounds.json: $.rounds[0].parts[0].lenght: expected no such field here (unknown field)" },
        { "whorlfire/rounds.json", "rounds.0.obstacles.0.builder", "\"noSuchBuilder\"", "whorlfire/rounds.json: $.rounds[0].obstacles[0].builder: expected the name of a builder of builders.json" },
        { "whorlfire/pools.json", "default.pools.2.bounds", "[40, 41]", "whorlfire/pools.json: $.default.pools: expected pools covering every difficulty from 0" },
        { "whorlfire/builders.json", "builders.0.kind", "\"spiral\"", "whorlfire/builders.json: $.builders[0].kind: expected" },
        { "knockwell/platforms/kw01.json", "spawnPosition", "[1, 2]", "knockwell/platforms/kw01.json: $.spawnPosition: expected" },
        { "knockwell/physic.json", "playerSolverIteration", "65", "knockwell/physic.json: $.playerSolverIteration: expected" },
        { "customization/items.json", "items.0.model", "\"teapot\"", "customization/items.json: $.items[0].model: expected" },
        { "customization/items.json", "items.2.cost", "0", "customization/items.json: $.items[2].cost: expected a cost above 0 for the condition Coins" },
        { "achievements/achievements.json", "Levels.steps.1.targetCount", "5", "achievements/achievements.json: $.Levels.steps[1].targetCount: expected a target above the previous step's 10" },
        { "localization/de.json", "terms.Splash/Play", "3", "localization/de.json: $.terms.Splash/Play: expected" },
        { "application.json", "targetFps", "\"sixty\"", "application.json: $.targetFps: expected" },
        { "remote-config-defaults.json", "achievementsConfig.showAchievementOnEnd", "\"yes\"", "remote-config-defaults.json: $.achievementsConfig.showAchievementOnEnd: expected" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_reported_with_its_file_path_and_expectation(string file, string path, string value, string expected)
    {
        // Each row breaks a fresh copy, so rows cannot affect one another or the shipped files.
        var folder = CopyOfShipped();
        Edit(Path.Combine(folder, file), path, value);

        var output = new StringWriter();
        var exit = ContentCheck.Run(folder, output);

        Assert.Equal(1, exit);
        // The broken value may cause further problems in other places; the row asks only that its
        // own one is among those printed.
        Assert.Contains(expected, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_schemas_declare_exactly_the_members_the_loaders_read_each_with_a_description()
    {
        // Keyed by file pattern, because KindOf answers with a pattern and the recorded strings
        // begin with it.
        var schemas = ContentCheck.Kinds.ToDictionary(k => k.Pattern, k => JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, ContentCheck.SchemaFolder, k.Schema)))!);
        // Members seen read and described in the schema. The set below holds the schema objects
        // that a loader visited, and the list after it the reads that no schema describes.
        var read = new HashSet<string>(StringComparer.Ordinal);
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var unknown = new List<string>();
        // Called while the loaders run, with the node being read and the member's name. It only
        // collects, so that one run reports the whole list of mismatches and not just the first.
        ContentNode.MemberRead = (node, name) =>
        {
            // Reads from a file that matches no pattern have no schema to compare with and are
            // passed over.
            if (KindOf(node.File) is not { } kind)
            {
                return;
            }

            // For the path "$.rounds[3].parts[0]" the pointer is
            // "/properties/rounds/items/properties/parts/items", so the entries of an array share
            // one schema object however many the file has.
            var (at, pointer) = Resolve(schemas[kind], node.Path);
            reached.Add($"{kind}#{pointer}");
            // A member without a description is not counted as read here. It ends up in the
            // unknown list unless the object also takes described entries under free names.
            if (at?["properties"]?[name] is JsonObject member && member["description"] is not null)
            {
                read.Add($"{kind}#{pointer}/properties/{name}");
            }
            else if (at?["additionalProperties"] is JsonObject entry && entry["description"] is not null)
            {
                // A file keyed by names (pool sets, templates): any name is an entry.
            }
            else
            {
                unknown.Add($"{node.File} {node.Path}.{name}");
            }
        };
        // The loaders run for their reads alone. The catalogue of items is kept because the
        // achievements loader takes it as an argument.
        try
        {
            WhorlFireContentLoader.Load(Shipped);
            KnockwellContentLoader.Load(Shipped);
            var items = Customization.CustomizationCatalogueLoader.Load(Shipped);
            Achievements.AchievementsCatalogueLoader.Load(Shipped, items, new Achievements.DefaultSaveMethod(new Engine.Storage.SecurePreferenceStore()), TimeProvider.System);
        }
        finally
        {
            // Left set, the static hook would go on recording reads made by later tests into these
            // collections, also when a loader throws.
            ContentNode.MemberRead = null;
        }

        Assert.True(unknown.Count == 0, "read by a loader but not described in a schema: " + string.Join(", ", unknown.Distinct()));
        // Brings the declared members into the form of the read set, for example
        // "whorlfire/rounds.json#/properties/rounds/items/properties/parts".
        var declared = schemas.SelectMany(s => Members(s.Value, string.Empty).Select(p => $"{s.Key}#{p}")).ToList();
        // Members of objects no shipped file has (a moving object, say) cannot be seen read.
        // The remote records are read whole into their types, and held to the schema by the record test below.
        var records = RecordSchemas.RemoteRecords().Keys.Where(static k => k != "gameConfig").Concat(Orvane.Common.RemoteConfig.RemoteConfig.StringKeys)
            .Select(static k => $"remote-config-defaults.json#/properties/{k}").ToList();
        // Cutting at the last "/properties/" gives the object that owns the member, and a member
        // counts as unread only if a loader visited that owner. The slash added to r keeps a
        // record from covering another key that merely starts with the same letters.
        var unread = declared.Where(d => reached.Contains(d[..d.LastIndexOf("/properties/", StringComparison.Ordinal)]) && !read.Contains(d)
            && !records.Any(r => d == r || d.StartsWith(r + "/", StringComparison.Ordinal))).ToList();
        Assert.True(unread.Count == 0, "declared in a schema but read by no loader: " + string.Join(", ", unread));
    }

    public static TheoryData<string, Type> RecordFiles => new()
    {
        { "application.schema.json", typeof(Orvane.Common.ApplicationConfig) },
        { "localization.schema.json", typeof(Engine.Localization.LanguageTable) },
    };

    [Theory]
    [MemberData(nameof(RecordFiles))]
    public void A_schema_of_a_file_read_as_a_record_declares_exactly_its_members_each_with_a_description(string schema, Type record)
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, ContentCheck.SchemaFolder, schema)))!;

        // Compare yields its problems as text, and joining them shows the whole list in one
        // failure.
        var problems = RecordSchemas.Compare(node, record, "$").ToList();

        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    [Fact]
    public void The_remote_defaults_schema_declares_every_remote_record_with_its_members()
    {
        var node = JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, ContentCheck.SchemaFolder, "remote-config-defaults.schema.json")))!;
        var records = RecordSchemas.RemoteRecords();
        // The schema's own $schema entry is no remote key, so it is dropped before the comparison
        // at the end.
        var keys = node["properties"]!.AsObject().Select(static p => p.Key).Where(static k => k != ContentNode.SchemaMember).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();

        // This direction finds records that the schema lacks or describes differently. The last
        // assertion finds the reverse: schema keys that are neither a record nor a plain string
        // key.
        foreach (var (name, type) in records.Where(static r => r.Key != "gameConfig"))
        {
            problems.AddRange(node["properties"]![name] is { } member ? RecordSchemas.Compare(member, type, "$." + name) : [$"$.{name}: not declared"]);
        }

        // The game-config record is read member by member, and held to the schema by the test above.
        Assert.True(problems.Count == 0, string.Join("; ", problems));
        Assert.Empty(keys.Except(records.Keys).Except(Orvane.Common.RemoteConfig.RemoteConfig.StringKeys));
    }

    private static string? KindOf(string file) => ContentCheck.Kinds
        .Select(static k => k.Pattern)
        .FirstOrDefault(p => p == file || (p.EndsWith("/*.json", StringComparison.Ordinal) && file.StartsWith(p[..^"*.json".Length], StringComparison.Ordinal)));

    /// <summary>The schema node that describes a loader path such as "$.rounds[3].parts[0]".</summary>
    private static (JsonNode? Node, string Pointer) Resolve(JsonNode schema, string path)
    {
        JsonNode? at = schema;
        var pointer = string.Empty;
        // Putting a dot before each bracket makes indexes segments of their own:
        // "$.rounds[3].parts[0]" splits into rounds, [3], parts and [0]. The path "$" gives no
        // segments, so the schema's root comes back with an empty pointer.
        foreach (var segment in path.TrimStart('$').Replace("[", ".[", StringComparison.Ordinal).Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment.StartsWith('['))
            {
                at = at?["items"];
                pointer += "/items";
            }
            else if (at?["properties"]?[segment] is { } member)
            {
                at = member;
                pointer += $"/properties/{segment}";
            }
            else
            {
                // A name that is not declared is taken as an entry of an object keyed by free
                // names. If the schema has no such part, the node becomes null and stays null,
                // while the pointer still grows.
                at = at?["additionalProperties"];
                pointer += "/additionalProperties";
            }
        }

        return (at, pointer);
    }

    /// <summary>
    /// Walks a schema depth first and yields the pointer of each declared member before those
    /// inside it. The pointers are built as in Resolve, and the two must stay alike, or declared
    /// and read members would no longer match.
    /// </summary>
    private static IEnumerable<string> Members(JsonNode node, string pointer)
    {
        if (node["properties"] is JsonObject properties)
        {
            foreach (var (name, member) in properties)
            {
                if (name != ContentNode.SchemaMember)
                {
                    yield return $"{pointer}/properties/{name}";
                    foreach (var inner in Members(member!, $"{pointer}/properties/{name}"))
                    {
                        yield return inner;
                    }
                }
            }
        }

        foreach (var key in new[] { "items", "additionalProperties" })
        {
            // Neither key is a member itself, so only what lies within is yielded. The type test
            // also passes over "additionalProperties": false, which is a plain value with nothing
            // to walk.
            if (node[key] is JsonObject child)
            {
                foreach (var inner in Members(child, $"{pointer}/{key}"))
                {
                    yield return inner;
                }
            }
        }
    }

    /// <summary>
    /// Copies the JSON files, schemas included, into a new temporary folder with the same relative
    /// paths, so that the checker's messages name files as they do for the shipped content.
    /// </summary>
    private static string CopyOfShipped()
    {
        var folder = AppProcess.NewTempFolder();
        foreach (var file in Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(Shipped, file));
            // File.Copy does not create folders, so the target's folder has to exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        return folder;
    }

    /// <summary>
    /// Changes one value in a JSON file and writes it back. For "rounds.0.parts.0.blocks" the
    /// parent is root["rounds"][0]["parts"][0] and "blocks" is set on it. The steps before the last
    /// must exist, but the last may be new, which is how the unknown field "lenght" gets in.
    /// </summary>
    private static void Edit(string file, string path, string value)
    {
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        var parts = path.Split('.');
        var parent = parts[..^1].Aggregate(root, static (node, part) => int.TryParse(part, out var i) ? node[i]! : node[part]!);
        var last = parts[^1];
        // The bare word "delete" is not valid JSON, so it cannot be mistaken for a value to set.
        if (value == "delete")
        {
            parent.AsObject().Remove(last);
        }
        else if (int.TryParse(last, out var index))
        {
            parent[index] = JsonNode.Parse(value);
        }
        else
        {
            parent[last] = JsonNode.Parse(value);
        }

        File.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
