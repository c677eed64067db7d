/*
 * Tests the loader for arena content and the content that ships with the game. One group feeds
 * single platforms as JSON text to ReadPlatform, either the good one or a copy with one piece
 * swapped for a bad one, and checks the error. Another loads whole folders, including a copy with
 * one file broken on purpose. The last tests go over the shipped platforms, counting which
 * elements they use and letting a bot play them. The shipped content is loaded once and shared, so
 * tests must treat it as read-only.
 */
using Engine.Logging;
using WhorlFire;

namespace Knockwell.Tests;

public sealed class ContentTests
{
    /// <summary>
    /// The bad cases replace exact pieces of this text, spacing included, so changing it means
    /// changing their first column too. Its prefabs must exist among the shipped templates, which
    /// it is read against.
    /// </summary>
    private const string Good = """
        {
          "uid": "t1", "groupId": 1,
          "spawnPosition": [0, 0, -5],
          "physicAreaSize": [12, 10, 20],
          "levelPath": [[-4, 0, -8], [4, 0, -8], [4, 0, 8], [-4, 0, 8]],
          "objects": [{ "prefab": "crate", "position": [0, 0.3, 2] }],
          "parts": [{ "prefab": "wall", "position": [3, 0.3, 0],
                      "movingDatas": [{ "type": "Position", "initialDelay": 0, "isInOut": true, "inCurve": [[0, 0], [1, 1]] }] },
                    { "prefab": "arc", "position": [0, 0, 3.5], "rotation": [0, 150, 0],
                      "meshData": [{ "segments": 6, "position": [0, 0, -4], "angle": 60, "thickness": 0.3, "height": 0.8 }] }],
          "teleporters": [{ "tp1": { "prefab": "portal", "position": [-3, 0.3, -4] }, "tp2": { "prefab": "portal", "position": [-3, 0.3, 4] } }]
        }
        """;

    /// <summary>
    /// Columns are the text to replace, its replacement, the JSON path the error must name and part
    /// of the expectation it must state. In the first row the second edge crosses the closing one;
    /// in the second the three points lie on one line and enclose nothing. In the last, the arc has
    /// radius 4 and thickness 0.3, so from z = 7.45 it reaches 7.45 + 4 + 0.15 = 11.6, which is 3.6
    /// past the edge at 8. From 3.5 it stops at 7.65 and fits.
    /// </summary>
    public static TheoryData<string, string, string, string> BadPlatforms => new()
    {
        { "[[-4, 0, -8], [4, 0, -8], [4, 0, 8], [-4, 0, 8]]", "[[-4, 0, -8], [4, 0, -8], [-4, 0, 4], [3, 0, 8]]", "$.levelPath", "edges do not cross" },
        { "[[-4, 0, -8], [4, 0, -8], [4, 0, 8], [-4, 0, 8]]", "[[-4, 0, -8], [0, 0, 0], [4, 0, 8]]", "$.levelPath", "enclosing an area" },
        { "[[-4, 0, -8], [4, 0, -8], [4, 0, 8], [-4, 0, 8]]", "[[-4, 0, -8], [4, 0, -8]]", "$.levelPath", "at least 3 points" },
        { "[0, 0.3, 2]", "[5, 0.3, 2]", "$.objects[0].position", "over the floor outline" },
        { "\"tp2\": { \"prefab\": \"portal\", \"position\": [-3, 0.3, 4] }", "\"x\": 1", "$.teleporters[0]", "a pair of teleporters" },
        { "\"type\": \"Position\"", "\"type\": \"Sideways\"", "$.parts[0].movingDatas[0].type", "Rotation, Position or Around" },
        { "\"inCurve\": [[0, 0], [1, 1]]", "\"inCurve\": []", "$.parts[0].movingDatas[0].inCurve", "at least one key" },
        { "[0, 0, -5]", "[0, 0, -5e9]", "$.spawnPosition", "coordinates within" },
        { "[0, 0.3, 2]", "[\"NaN\", 0.3, 2]", "$.objects[0].position[0]", "a number" },
        { "\"prefab\": \"crate\"", "\"prefab\": \"wall\"", "$.objects[0].prefab", "an object template" },
        { "\"groupId\": 1", "\"groupId\": 1, \"colour\": 2", "$.colour", "unknown field" },
        // A curved wall whose runs carry it past the far edge, though the part's origin is on the floor.
        { "[0, 0, 3.5]", "[0, 0, 7.45]", "$.parts[1].meshData", "standing on the floor (one reaches 3.6 m beyond" },
    };

    [Theory]
    [MemberData(nameof(BadPlatforms))]
    public void A_bad_platform_is_refused_naming_the_field_and_what_was_expected(string from, string to, string path, string expected)
    {
        // Without this check, a piece no longer found in the good text would leave it unchanged,
        // and the test would fail with a misleading message about a missing exception.
        Assert.Contains(from, Good, StringComparison.Ordinal);
        var node = ContentNode.Parse("knockwell/platforms/t1.json", Good.Replace(from, to, StringComparison.Ordinal));

        var error = Assert.Throws<ContentException>(() => KnockwellContentLoader.ReadPlatform(node, "t1", ContentPaths.Shipped.Templates));

        Assert.Equal("knockwell/platforms/t1.json", error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
    }

    [Fact]
    public void The_good_fixture_loads()
    {
        // Shows that the unchanged text is accepted, so the refusals above come from the swapped
        // piece alone.
        var platform = KnockwellContentLoader.ReadPlatform(ContentNode.Parse("t1.json", Good), "t1", ContentPaths.Shipped.Templates);

        Assert.Equal("t1", platform.Uid);
        Assert.Single(platform.teleporters);
        Assert.Single(platform.parts[0].movingDatas);
    }

    [Fact]
    public void A_broken_platform_file_is_skipped_with_an_error_and_the_rest_loads()
    {
        // A fresh name per run keeps parallel or earlier runs apart, and CopyFolder needs it
        // because File.Copy throws when the target file exists.
        var folder = Path.Combine(Path.GetTempPath(), "knockwell-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyFolder(Path.Combine(ContentPaths.ContentFolder, KnockwellContentLoader.Folder), Path.Combine(folder, KnockwellContentLoader.Folder));
            // Overwrites one platform of the copy with valid JSON that breaks the content rules,
            // having a single outline point. The shipped folder stays untouched for the other
            // tests.
            File.WriteAllText(Path.Combine(folder, "knockwell", "platforms", "kw02.json"), "{ \"uid\": \"kw02\", \"levelPath\": [[0, 0, 0]] }");
            // Capturing starts before the load, so that the message about the skipped file is
            // caught.
            using var log = Log.Capture();

            var content = KnockwellContentLoader.Load(folder);

            var error = Assert.Single(content.Errors);
            Assert.Equal("knockwell/platforms/kw02.json", error.File);
            Assert.DoesNotContain("kw02", content.Platforms.Keys);
            Assert.Equal(ContentPaths.Shipped.Platforms.Count - 1, content.Platforms.Count);
            Assert.Contains(log.Entries, e => e.Message.Contains("kw02.json", StringComparison.Ordinal));
            // A skipped platform must also vanish from the pool that lists it, or a game could
            // still pick it.
            Assert.DoesNotContain(content.PoolSets[0].FirstDifficulty, p => p.Name == "kw02");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_content_loads_and_uses_every_arena_element_at_least_twice()
    {
        var content = ContentPaths.Shipped;

        Assert.Empty(content.Errors);
        Assert.True(content.Platforms.Count >= 31, $"{content.Platforms.Count} platforms");
        var uses = new Dictionary<string, int>();
        void Count(string key) => uses[key] = uses.GetValueOrDefault(key) + 1;
        foreach (var platform in content.Platforms.Values)
        {
            foreach (var reference in platform.objects.Concat(platform.parts))
            {
                var template = content.Templates[reference.prefab];
                // Objects are counted per prefab, other references per role. The role's enum name
                // becomes the key, so it must match the names in the elements list below.
                Count(template.role == KnockwellTemplate.Role.Object ? "object:" + reference.prefab : template.role.ToString());
                foreach (var motion in reference.movingDatas)
                {
                    Count("moving:" + motion.type);
                }
            }

            if (platform.teleporters.Length > 0)
            {
                // Counted once per platform however many pairs it has, so a count of 2 means two
                // different platforms.
                Count("teleporters");
            }
        }

        foreach (var name in content.Templates.Keys.Where(k => content.Templates[k].role == KnockwellTemplate.Role.Object))
        {
            // An element that was never counted has no entry and reads as 0, so it fails with a
            // clear message instead of a missing key.
            Assert.True(uses.GetValueOrDefault("object:" + name) >= 2, $"object {name} is used {uses.GetValueOrDefault("object:" + name)} times");
        }

        string[] elements = ["Wall", "BounceWall", "WallMesh", "AccelerationZone", "BoosterZone", "Item", "teleporters", "moving:Rotation", "moving:Position", "moving:Around"];
        Assert.All(elements, e => Assert.True(uses.GetValueOrDefault(e) >= 2, $"{e} is used {uses.GetValueOrDefault(e)} times"));
    }

    [Fact]
    public void Every_shipped_platform_is_cleared_by_the_bot_within_the_ball_stock()
    {
        var content = ContentPaths.Shipped;
        // Takes the ball count per difficulty from the shipped settings but grants none per level,
        // so the bot has to manage with the opening stock.
        var stock = new GameConfig { nbBallsPerDifficulty = content.GameConfig.nbBallsPerDifficulty, nbBallsPerLevel = 0 };
        var uncleared = new List<string>();
        foreach (var platform in content.Platforms.Values.Where(static p => p.objects.Length > 0))
        {
            var cleared = false;
            // Up to five seeds are tried and the first success ends the search. A platform
            // therefore counts as cleared if one of the five runs completes it, not if all do.
            for (var seed = 1; seed <= 5 && !cleared; seed++)
            {
                using var session = new KnockwellSession(content, seed);
                cleared = session.Play(0, [platform], stock).Completed;
            }

            if (!cleared)
            {
                // Names are gathered instead of failing at once, so one run reports the whole set
                // of platforms that need work.
                uncleared.Add(platform.Name);
            }
        }

        Assert.Empty(uncleared);
    }

    /// <summary>
    /// Creates the target, copies its files, then calls itself for each subfolder, so the whole
    /// tree is reproduced.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
