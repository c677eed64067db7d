/*
 * Builds one KnockwellContent from a folder of JSON documents. Load works in order of need:
 * templates come before the platforms read against them, and platforms before the pools that refer
 * to them. Open parses the fixed documents, while the platform loop parses its own files so that
 * it can catch their errors. One error list passes through the loop and ReadPools and ends up in
 * the result, so a caller can see what was left out.
 */
using Engine.Logging;
using ContentException = WhorlFire.ContentException;
using ContentNode = WhorlFire.ContentNode;

/// <summary>
/// Loads Knockwell's content from "knockwell/" in a content folder. A bad settings, template or
/// pool file stops the load with the file, the JSON path and what was expected there; a bad
/// platform file is logged with the same detail and left out, so the game goes on without it.
/// </summary>
public static partial class KnockwellContentLoader
{
    public const string Folder = "knockwell";
    public const string PlatformFolder = "platforms";
    public const string DefaultsDocument = "remote-config-defaults.json";

    public static KnockwellContent Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, Folder);
        var physic = ReadPhysic(Open(folder, "physic.json"));
        var templates = ReadTemplates(Open(folder, "templates.json"));
        var errors = new List<ContentException>();
        var platforms = new Dictionary<string, LevelDefinition>(StringComparer.Ordinal);
        var platformFolder = Path.Combine(folder, PlatformFolder);
        var files = Directory.Exists(platformFolder) ? Directory.GetFiles(platformFolder, "*.json") : [];
        // GetFiles promises no order, so the ordinal sort keeps the load and log order the same on
        // each machine.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var display = $"{Folder}/{PlatformFolder}/{Path.GetFileName(file)}";
            // Only ContentException is caught per file; a failure to read the file itself still
            // ends the whole load.
            try
            {
                var platform = ReadPlatform(ContentNode.Parse(display, File.ReadAllText(file)), name, templates);
                platforms.Add(name, platform);
            }
            catch (ContentException e)
            {
                Log.Error("Knockwell platform skipped: " + e.Message);
                errors.Add(e);
            }
        }

        // The pools see just the platforms that loaded, and share the list that already holds the
        // platform errors.
        var pools = ReadPools(Open(folder, "pools.json"), platforms, errors);
        // The defaults are read twice: parsed for the two typed configs, and as raw text for
        // DefaultsJson.
        var defaultsPath = Path.Combine(folder, DefaultsDocument);
        var defaults = Open(folder, DefaultsDocument);
        return new KnockwellContent
        {
            Physic = physic,
            Templates = templates,
            Platforms = platforms,
            PoolSets = pools,
            GameConfig = ReadGameConfig(defaults.Get("gameConfig")),
            PassGameConfig = ReadPassGameConfig(defaults.Get("passGameConfig")),
            DefaultsJson = File.ReadAllText(defaultsPath),
            Errors = errors,
        };
    }

    private static ContentNode Open(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        var display = $"{Folder}/{name}";
        // A missing file is reported like a content fault, at "$", the root of the document.
        if (!File.Exists(path))
        {
            throw new ContentException(display, "$", "the file to exist");
        }

        return ContentNode.Parse(display, File.ReadAllText(path));
    }

    /// <summary>
    /// Check yields null for a valid config. Otherwise the fault's Field is looked up as a JSON
    /// key, so it must match the key read here for the error to point at the right value.
    /// </summary>
    internal static GameConfig ReadGameConfig(ContentNode node)
    {
        var config = new GameConfig
        {
            nbLevelPerDifficulty = node.Get("nbLevelPerDifficulty").Int(),
            nbBallsPerDifficulty = node.Get("nbBallsPerDifficulty").Int(),
            nbBallsPerLevel = node.Get("nbBallsPerLevel").Int(),
            nbBallsWithoutNext = node.Get("nbBallsWithoutNext").Int(),
            nbBallsAtContinue = node.Get("nbBallsAtContinue").Int(),
            avoidBallReused = node.Get("avoidBallReused").Bool(),
        };
        node.Done();

        // The rules every remote value of the key is held to as well.
        return config.Check() is { } fault ? throw node.Get(fault.Field).Error(fault.Rule) : config;
    }

    internal static PassGameConfig ReadPassGameConfig(ContentNode node)
    {
        var config = new PassGameConfig
        {
            nbLevelBeforePopup = node.Get("nbLevelBeforePopup").Int(),
            oncePerDifficulty = node.Get("oncePerDifficulty").Bool(),
        };
        node.Done();
        return config.Check() is { } fault ? throw node.Get(fault.Field).Error(fault.Rule) : config;
    }

    /// <summary>
    /// Both limits are allowed: with 1 to 5, 5 is returned and 6 throws.
    /// </summary>
    private static int Count(ContentNode node, int min, int max)
    {
        var value = node.Int();
        return value >= min && value <= max
            ? value
            : throw node.Error(FormattableString.Invariant($"a whole number from {min} to {max}"));
    }

    /// <summary>
    /// NaN fails both comparisons and so is rejected. The invariant format writes a limit as 0.5
    /// whatever the machine's culture.
    /// </summary>
    private static float Number(ContentNode node, float min, float max)
    {
        var value = node.Float();
        return value >= min && value <= max
            ? value
            : throw node.Error(FormattableString.Invariant($"a number from {min} to {max}"));
    }
}
