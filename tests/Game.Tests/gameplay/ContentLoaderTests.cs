/*
 * Checks that damaged content stops WhorlFireContentLoader.Load with a ContentException that names
 * the file, the place in it and what was expected. The constructor copies the shipped content into
 * a temporary folder, a test then breaks one file there and loads the copy. xUnit creates the
 * class anew for each case, so each starts from intact content, and Dispose deletes the copy
 * afterwards.
 */
using System.Text.Json.Nodes;
using WhorlFire;

namespace Game.Tests.gameplay;

public sealed class ContentLoaderTests : IDisposable
{
    /// <summary>
    /// The GUID gives each case a folder of its own, so cases and parallel runs can't see each
    /// other's damage.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wf-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// File.Copy does not create folders, so each target folder is made before the files that go
    /// into it. The defaults document sits at the top of the content folder, beside the game's own
    /// folder.
    /// </summary>
    public ContentLoaderTests()
    {
        var source = ContentPaths.ContentFolder;
        Directory.CreateDirectory(Path.Combine(_folder, WhorlFireContentLoader.Folder));
        foreach (var file in Directory.GetFiles(Path.Combine(source, WhorlFireContentLoader.Folder)))
        {
            File.Copy(file, Path.Combine(_folder, WhorlFireContentLoader.Folder, Path.GetFileName(file)));
        }

        File.Copy(Path.Combine(source, WhorlFireContentLoader.DefaultsDocument), Path.Combine(_folder, WhorlFireContentLoader.DefaultsDocument));
        Directory.CreateDirectory(Path.Combine(_folder, "themes"));
        File.Copy(Path.Combine(source, Orvane.Theme.ThemeCatalogueLoader.File), Path.Combine(_folder, Orvane.Theme.ThemeCatalogueLoader.File));
    }

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// Changes the parsed tree in place and writes it back over the copy. The defaults document is
    /// looked up at the top of the folder, other names inside the game's folder.
    /// </summary>
    private void Edit(string file, Action<JsonNode> change)
    {
        var path = file == WhorlFireContentLoader.DefaultsDocument ? Path.Combine(_folder, file) : Path.Combine(_folder, WhorlFireContentLoader.Folder, file);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    /// <summary>
    /// A row holds the file, the fault to make, the JSON path the error must carry and a part of
    /// its expected text. The fault must match a case in the test's switch, and the indexes in the
    /// path must be those that case edits.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles() => new()
    {
        { "rounds.json", "bad builder", "$.rounds[0].obstacles[0].builder", "the name of a builder" },
        { "rounds.json", "no parts", "$.rounds[1].parts", "at least one level part" },
        { "rounds.json", "curvature", "$.rounds[2].parts[0].to", "two curvatures from -1 to 1" },
        { "rounds.json", "misspelt", "$.rounds[0].levelParts", "unknown field" },
        { "builders.json", "holes", "$.builders[0].nbHole", "holes" },
        { "builders.json", "kind", "$.builders[1].kind", "one of" },
        { "builders.json", "template", "$.builders[2].template", "the name of an obstacle" },
        { "pools.json", "coverage", "$.default.pools", "open-ended" },
        { "pools.json", "alt", "$.alt", "the pool set \"alt\"" },
        { "obstacles.json", "size", "$.obstacles[0].halfBounds", "three sizes above 0" },
        { "physic.json", "table", "$.curveConverter.xRange", "from 2 to 256" },
        { WhorlFireContentLoader.DefaultsDocument, "missing", "$.gameConfig.speed", "the field is missing" },
        { WhorlFireContentLoader.DefaultsDocument, "type", "$.gameConfig.minLife", "a whole number" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_stops_the_load_saying_where_and_what(string file, string fault, string path, string expected)
    {
        Edit(file, root =>
        {
            // There is no default branch: a fault without a case would leave the file intact, the
            // load would succeed and Assert.Throws would fail the row.
            switch (fault)
            {
                case "bad builder": root["rounds"]![0]!["obstacles"]![0]!["builder"] = "nope"; break;
                case "no parts": root["rounds"]![1]!["parts"] = new JsonArray(); break;
                // Curvatures run from -1 to 1, so the 2 is out of range. The error names the pair,
                // not the element.
                case "curvature": root["rounds"]![2]!["parts"]![0]!["to"] = new JsonArray(2, 0); break;
                // The valid parts stay in place, so the unknown name alone must stop the load.
                case "misspelt": root["rounds"]![0]!["levelParts"] = new JsonArray(); break;
                case "holes": root["builders"]![0]!["nbHole"] = 99; break;
                case "kind": root["builders"]![1]!["kind"] = "spiral"; break;
                case "template": root["builders"]![2]!["template"] = "ghost"; break;
                // Closing the fifth pool at 40 leaves the levels beyond it without a pool. The
                // fault belongs to the set as a whole, so the path is the list and not one pool.
                case "coverage": root["default"]!["pools"]![4]!["bounds"] = new JsonArray(26, 40); break;
                // A missing field is reported under the path it would have had.
                case "alt": root.AsObject().Remove("alt"); break;
                case "size": root["obstacles"]![0]!["halfBounds"] = new JsonArray(0, 1, 1); break;
                case "table": root["curveConverter"]!["xRange"] = 1; break;
                case "missing": root["gameConfig"]!.AsObject().Remove("speed"); break;
                // The field is a whole number, so 2.5 must be refused and not rounded.
                case "type": root["gameConfig"]!["minLife"] = 2.5; break;
            }
        });
        var error = Assert.Throws<ContentException>(() => WhorlFireContentLoader.Load(_folder));
        // The rows give the bare file name, while the error puts the folder in front of it, as in
        // whorlfire/pools.json.
        Assert.EndsWith(file, error.File, StringComparison.Ordinal);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
        Assert.Contains(error.JsonPath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_names_the_file_and_line()
    {
        // The comma straight after the bracket on the third line is the first thing a parser can't
        // accept. The closing brackets are missing too, but it would meet that only later.
        File.WriteAllText(Path.Combine(_folder, WhorlFireContentLoader.Folder, "pools.json"), "{\n  \"default\": {\n    \"pools\": [,]\n");
        var error = Assert.Throws<ContentException>(() => WhorlFireContentLoader.Load(_folder));
        Assert.Equal("whorlfire/pools.json", error.File);
        // Text that can't be parsed has no JSON path, so the property carries the line instead.
        Assert.StartsWith("line 3", error.JsonPath, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        File.Delete(Path.Combine(_folder, WhorlFireContentLoader.Folder, "scene.json"));
        var error = Assert.Throws<ContentException>(() => WhorlFireContentLoader.Load(_folder));
        Assert.Equal("whorlfire/scene.json", error.File);
    }
}
