/*
 * Reads the content documents in dependency order and links them into one object. Templates feed
 * the builders, builders feed the rounds and rounds feed the pools; each reader receives the
 * dictionary made before it and replaces names by references to those objects. The physics
 * settings are read first and handed to the scene reader. Readers check values as they go, and the
 * first bad one throws, so the caller gets complete content or an exception. The small helpers at
 * the end (Name, Positive, Range) hold the checks that several readers share.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>
/// Loads the tube-shooter's content from a content folder ("whorlfire/*.json" and the "gameConfig"
/// member of "remote-config-defaults.json") and checks it. A bad file stops the load with the
/// file, the JSON path and what was expected.
/// </summary>
public static partial class WhorlFireContentLoader
{
    public const string Folder = "whorlfire";
    public const string DefaultsDocument = "remote-config-defaults.json";

    /// <summary>
    /// The order of the reads matters: moving a reader ahead of the one whose result it takes would
    /// leave its names with nothing to resolve against.
    /// </summary>
    public static WhorlFireContent Load(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, Folder);
        var physic = ReadPhysic(Open(folder, "physic.json"));
        var templates = ReadTemplates(Open(folder, "obstacles.json"));
        var builders = ReadBuilders(Open(folder, "builders.json"), templates);
        var rounds = ReadRounds(Open(folder, "rounds.json"), builders);
        var pools = ReadPools(Open(folder, "pools.json"), rounds);
        var assets = ReadScene(Open(folder, "scene.json"), physic);
        // This document sits directly in the content folder, not in the subfolder, and only its
        // gameConfig member is read here.
        var defaults = Open(contentFolder, DefaultsDocument);
        var gameConfig = GameConfigReader.Read(defaults.Get("gameConfig"));
        return new WhorlFireContent
        {
            Assets = assets,
            Templates = templates,
            Builders = builders,
            Rounds = rounds.Values.ToList(),
            PoolSets = pools,
            GameConfig = gameConfig,
            Themes = Orvane.Theme.ThemeCatalogueLoader.Load(contentFolder),
        };
    }

    /// <summary>
    /// Checks for the file first, so that a missing one is reported as a ContentException at the
    /// root path "$", in the same form as a bad value.
    /// </summary>
    private static ContentNode Open(string folder, string name)
    {
        var path = Path.Combine(folder, name);
        // The name used in errors is relative to the content folder, whatever the full path is: a
        // document in the subfolder shows as "whorlfire/physic.json", the defaults document as its
        // bare name.
        var display = Path.GetFileName(folder) == Folder ? $"{Folder}/{name}" : name;
        if (!File.Exists(path))
        {
            throw new ContentException(display, "$", "the file to exist");
        }

        return ContentNode.Parse(display, File.ReadAllText(path));
    }

    /// <summary>
    /// Reads the counts for the curve table and the physics constants. Every constant passed
    /// through Positive is required and must be above 0.
    /// </summary>
    private static PhysicConfig ReadPhysic(ContentNode root)
    {
        var table = root.Get("curveConverter");
        var xRange = table.Get("xRange").Int();
        var rRange = table.Get("rRange").Int();
        table.Done();
        // The table node is already finished at this point, so the error is built from its file
        // and path instead of fetching the member again. Both limits are included: 2 and 256 pass,
        // 1 and 257 do not.
        if (xRange is < 2 or > 256)
        {
            throw new ContentException(table.File, $"{table.Path}.xRange", "a column count from 2 to 256");
        }

        if (rRange is < 2 or > 360)
        {
            throw new ContentException(table.File, $"{table.Path}.rRange", "a row count from 2 to 360");
        }

        var fixedTime = Positive(root.Get("fixedTime"));
        var segments = root.Get("partSegments").IntPair();
        if (segments.x < 1 || segments.y < 1)
        {
            throw root.Get("partSegments").Error("two tessellation counts of at least 1");
        }

        // The table is created only after both counts are known to be in range. Some members are
        // read inside this argument list, so Done on the root has to come after it.
        var config = new PhysicConfig(
            CurveConverter.CreateArcs(xRange, rRange),
            fixedTime,
            segments,
            Positive(root.Get("bulletMaxDistance")),
            Positive(root.Get("obstacleBounceRatio")),
            Positive(root.Get("obstacleBounceTimer")),
            Positive(root.Get("explosionDistance")));
        root.Done();
        return config;
    }

    /// <summary>
    /// Builds the dictionary that the builders look their obstacle names up in. Lookup is ordinal,
    /// so a reference must match the case of the name exactly.
    /// </summary>
    private static Dictionary<string, ObstacleTemplate> ReadTemplates(ContentNode root)
    {
        var templates = new Dictionary<string, ObstacleTemplate>(StringComparer.Ordinal);
        foreach (var item in root.Get("obstacles").Items())
        {
            var name = Name(item, templates.ContainsKey);
            var half = item.Get("halfBounds").Vector3();
            // One size of 0 or less on any axis is enough to refuse the obstacle.
            if (half.X <= 0 || half.Y <= 0 || half.Z <= 0)
            {
                throw item.Get("halfBounds").Error("three sizes above 0");
            }

            // The traits are kept in locals because each is used twice: stored in the template,
            // and passed on to choose a theme colour when none is named.
            var generated = item.Get("generatedMesh").Bool();
            var noLife = item.Bool("noLife", false);
            var isBomb = item.Bool("isBomb", false);
            var isCoins = item.Bool("isCoins", false);
            templates[name] = new ObstacleTemplate
            {
                Name = name,
                GeneratedMesh = generated,
                HalfBounds = half,
                NoLife = noLife,
                IsBomb = isBomb,
                IsCoins = isCoins,
                Color = ParseColor(item.Optional("color")),
                ThemeColor = ObstacleThemeColor(item.Optional("themeColor"), generated, noLife, isBomb, isCoins),
            };
            item.Done();
        }

        root.Done();
        return templates;
    }

    /// <summary>The named theme colour, or the one the obstacle's traits suggest.</summary>
    private static Orvane.Theme.ThemeColor ObstacleThemeColor(ContentNode? node, bool generated, bool noLife, bool isBomb, bool isCoins)
    {
        if (node is null)
        {
            // The order decides when several traits are set. A bomb that also has noLife gets
            // Bomb, and a coin obstacle with noLife gets CoinBlock; the mesh kind counts only when
            // the other three are false.
            return isBomb ? Orvane.Theme.ThemeColor.Bomb
                : isCoins ? Orvane.Theme.ThemeColor.CoinBlock
                : noLife ? Orvane.Theme.ThemeColor.Steel
                : generated ? Orvane.Theme.ThemeColor.Block
                : Orvane.Theme.ThemeColor.Post;
        }

        var name = node.String();
        // The explicit -1 marks "not found". The enum's own default would be the value 0, which
        // could not be told apart from a real colour with that value.
        var slot = ObstacleSlots.FirstOrDefault(s => Orvane.Theme.ThemeCatalogueLoader.SlotName(s) == name, (Orvane.Theme.ThemeColor)(-1));
        return (int)slot >= 0 ? slot : throw node.Error("one of the obstacle colours of a theme: " + string.Join(", ", ObstacleSlots.Select(Orvane.Theme.ThemeCatalogueLoader.SlotName)));
    }

    /// <summary>
    /// The colours an obstacle may name. The list serves both the lookup and the error text, so an
    /// addition here reaches both.
    /// </summary>
    private static readonly Orvane.Theme.ThemeColor[] ObstacleSlots =
    [
        Orvane.Theme.ThemeColor.Block, Orvane.Theme.ThemeColor.TallBlock, Orvane.Theme.ThemeColor.Post, Orvane.Theme.ThemeColor.Steel,
        Orvane.Theme.ThemeColor.CoinBlock, Orvane.Theme.ThemeColor.Bomb,
    ];

    /// <summary>
    /// An absent colour means white. A present one must be exactly seven characters, '#' and six
    /// hex digits, so short forms such as #fff are refused.
    /// </summary>
    private static Color ParseColor(ContentNode? node)
    {
        if (node is null)
        {
            return Color.White;
        }

        var text = node.String();
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            // Each cast keeps the low 8 bits after the shift. For #ff8000 the shifts give 0xff,
            // 0xff80 and 0xff8000, and so red 255, green 128 and blue 0.
            return new Color((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        }

        throw node.Error("a colour written #rrggbb");
    }

    /// <summary>
    /// Builds each round from its level parts, of which there must be at least one, and its
    /// obstacle sources, which may be missing. Parts and sources keep their document order.
    /// </summary>
    private static Dictionary<string, RoundDefinition> ReadRounds(ContentNode root, IReadOnlyDictionary<string, ObstacleBuilder> builders)
    {
        var rounds = new Dictionary<string, RoundDefinition>(StringComparer.Ordinal);
        foreach (var item in root.Get("rounds").Items())
        {
            var name = Name(item, rounds.ContainsKey);
            var partsNode = item.Get("parts");
            var parts = new List<LevelPart>();
            foreach (var part in partsNode.Items())
            {
                var to = part.Get("to").Vector2();
                // Both curvatures are limited separately and the ends are included, so [1, -1]
                // passes.
                if (MathF.Abs(to.X) > 1 || MathF.Abs(to.Y) > 1)
                {
                    throw part.Get("to").Error("two curvatures from -1 to 1");
                }

                var blocks = part.Get("blocks").Int();
                if (blocks < 1)
                {
                    throw part.Get("blocks").Error("at least 1 block");
                }

                part.Done();
                parts.Add(new LevelPart(to, blocks));
            }

            if (parts.Count == 0)
            {
                throw partsNode.Error("at least one level part");
            }

            var sources = new List<RoundDefinition.ObstacleBuilderData>();
            // A round without an "obstacles" member gets an empty source list, the same result as
            // an empty array.
            foreach (var source in item.Optional("obstacles")?.Items() ?? [])
            {
                var builderNode = source.Get("builder");
                // The source holds the builder object itself, so rounds that name the same builder
                // share one instance.
                if (!builders.TryGetValue(builderNode.String(), out var builder))
                {
                    throw builderNode.Error("the name of a builder of builders.json");
                }

                var offset = source.Float("offset", 0);
                // The offset stays strictly below a whole block; an absent one is 0 and passes.
                if (offset is < 0 or > 0.9999f)
                {
                    throw source.Get("offset").Error("a fraction of a block from 0 to 0.9999");
                }

                // The seed and the bounds are read while the arguments are evaluated, and both are
                // required. Done on the source must therefore follow this line.
                sources.Add(new RoundDefinition.ObstacleBuilderData(builder, source.Get("seed").Int(), source.Get("bounds").Vector2(), offset));
                source.Done();
            }

            item.Done();
            rounds[name] = new RoundDefinition(name, parts.ToArray(), sources.ToArray());
        }

        root.Done();
        return rounds;
    }

    /// <summary>
    /// Here the member names of the root are the set names, unlike the other documents, where a
    /// list holds items with a "name". Round names become references to the rounds already read.
    /// </summary>
    private static Dictionary<string, PoolSetDefinition> ReadPools(ContentNode root, IReadOnlyDictionary<string, RoundDefinition> rounds)
    {
        var sets = new Dictionary<string, PoolSetDefinition>(StringComparer.Ordinal);
        foreach (var name in root.Names())
        {
            var set = root.Get(name);
            // Resolves a list of round names in order, keeping repeats. ToArray runs the lookup at
            // once, so an unknown name throws here and not at some later use. An empty list gives
            // an empty array, which is accepted for firstDifficulty and bonus but refused for a
            // pool's levels.
            RoundDefinition[] Rounds(ContentNode node) => node.Items().Select(r => rounds.TryGetValue(r.String(), out var round) ? round : throw r.Error("the name of a round of rounds.json")).ToArray();
            var pools = new List<(RoundDefinition[], (int, int))>();
            foreach (var pool in set.Get("pools").Items())
            {
                var levels = Rounds(pool.Get("levels"));
                if (levels.Length == 0)
                {
                    throw pool.Get("levels").Error("at least one round");
                }

                var bounds = pool.Get("bounds").IntPair();
                // A negative end means the pool has no upper limit: [3, -1] covers 3 and up, [3,
                // 3] covers only 3, and [3, 2] is refused.
                if (bounds.x < 0 || (bounds.y >= 0 && bounds.y < bounds.x))
                {
                    throw pool.Get("bounds").Error("a first difficulty of 0 or more and a last one not below it (or negative for no end)");
                }

                pool.Done();
                pools.Add((levels, bounds));
            }

            // Coverage concerns the pools together, so it is checked once all of them are read. A
            // set with no pools fails here too, having no open-ended one.
            CheckCoverage(set.Get("pools"), pools.Select(static p => p.Item2).ToList());
            var definition = new PoolSetDefinition(
                name, Rounds(set.Get("firstDifficulty")), pools.ToArray(), Rounds(set.Get("bonus")), set.Int("maxVisibilityDiff", 2));
            set.Done();
            sets[name] = definition;
        }

        // These two sets must exist; sets under other names are kept as well.
        foreach (var required in new[] { "default", "alt" })
        {
            if (!sets.ContainsKey(required))
            {
                throw new ContentException(root.File, $"$.{required}", $"the pool set \"{required}\"");
            }
        }

        return sets;
    }

    /// <summary>Every difficulty from 0 on must be targeted by some pool, the last pool open-ended.</summary>
    private static void CheckCoverage(ContentNode pools, List<(int x, int y)> bounds)
    {
        // Any pool may be the open-ended one, whatever its position in the list.
        if (!bounds.Any(static b => b.y < 0))
        {
            throw pools.Error("an open-ended last pool (bounds with a negative end)");
        }

        // The highest bound that appears. Past it no pool starts or ends, so testing one
        // difficulty further stands for all later ones. With [0, 4] and [5, -1] it is 5, and 0 to
        // 6 are tested; with [0, 4] and [6, -1] the loop throws at 5.
        var last = bounds.Max(static b => Math.Max(b.x, b.y));
        for (var d = 0; d <= last + 1; d++)
        {
            if (!bounds.Any(b => b.x <= d && (b.y < 0 || d <= b.y)))
            {
                throw pools.Error($"pools covering every difficulty from 0 (none targets difficulty {d})");
            }
        }
    }

    /// <summary>
    /// Gathers the sizes, ball settings, launcher scaling and background list, and passes the
    /// physics settings through unchanged. Each section is finished with Done once its own members
    /// are read, and the root comes last.
    /// </summary>
    private static WhorlFireAssets ReadScene(ContentNode root, PhysicConfig physic)
    {
        var bullet = root.Get("bullet");
        var bulletHalf = bullet.Get("halfBounds").Vector2();
        bullet.Done();
        var diamond = root.Get("diamond");
        var diamondHalf = diamond.Get("halfBounds").Vector3();
        diamond.Done();
        var bonus = root.Get("speedBonus");
        var bonusHalf = bonus.Get("halfBounds").Vector3();
        bonus.Done();
        var ball = root.Get("ball");
        // Only minDragHeight and tweenDuration must be above 0 here; the other members are
        // required but have no range check.
        var settings = new BallSettings
        {
            HalfBounds = ball.Get("halfBounds").Vector2(),
            RotationSpeed = ball.Get("rotationSpeed").Float(),
            MinDragHeight = Positive(ball.Get("minDragHeight")),
            JumpDelay = ball.Get("jumpDelay").Float(),
            TweenDuration = Positive(ball.Get("tweenDuration")),
            LeapHeight = ball.Get("leapHeight").Float(),
            AirControl = ball.Get("airControl").Bool(),
            LerpForwardSpeed = ball.Get("lerpForwardSpeed").Float(),
        };
        ball.Done();
        var launcher = root.Get("launcher");
        var reference = launcher.Get("referenceResolution").Vector2();
        // Both sides must be above 0; a zero in either one is refused.
        if (reference.X <= 0 || reference.Y <= 0)
        {
            throw launcher.Get("referenceResolution").Error("a width and a height above 0");
        }

        var match = launcher.Get("matchWidthOrHeight").Float();
        // Both ends are valid, 0 for width alone and 1 for height alone.
        if (match is < 0 or > 1)
        {
            throw launcher.Get("matchWidthOrHeight").Error("a blend from 0 (width) to 1 (height)");
        }

        launcher.Done();
        var background = new List<BackgroundElementDefinition>();
        var elements = root.Get("background");
        foreach (var element in elements.Items())
        {
            var depth = element.Get("depth").Int();
            if (depth < 1)
            {
                throw element.Get("depth").Error("at least 1 block");
            }

            // The template is stored as plain text: this reader does not receive the obstacle
            // templates and makes no lookup.
            background.Add(new BackgroundElementDefinition(element.Get("template").String(), depth));
            element.Done();
        }

        if (background.Count == 0)
        {
            throw elements.Error("at least one background element");
        }

        root.Done();
        return new WhorlFireAssets
        {
            PhysicConfig = physic,
            BulletHalfBounds = bulletHalf,
            DiamondHalfBounds = diamondHalf,
            SpeedBonusHalfBounds = bonusHalf,
            Ball = settings,
            LauncherReferenceResolution = reference,
            LauncherMatchWidthOrHeight = match,
            Background = background.ToArray(),
        };
    }

    /// <summary>
    /// The callers pass ContainsKey of the dictionary they are filling, so a name has to be unique
    /// only within its own document. It must be called before the item is added, or the item would
    /// collide with itself.
    /// </summary>
    private static string Name(ContentNode item, Func<string, bool> taken)
    {
        var node = item.Get("name");
        var name = node.String();
        if (name.Length == 0 || taken(name))
        {
            throw node.Error("a unique, non-empty name");
        }

        return name;
    }

    /// <summary>
    /// Zero is refused along with negative numbers.
    /// </summary>
    private static float Positive(ContentNode node)
    {
        var value = node.Float();
        return value > 0 ? value : throw node.Error("a number above 0");
    }

    /// <summary>
    /// Equal ends pass, so [2, 2] is a valid range of a single value. Callers rely on min not being
    /// above max and test only the lower end for their own limits.
    /// </summary>
    private static Vector2 Range(ContentNode node)
    {
        var range = node.Vector2();
        return range.X <= range.Y ? range : throw node.Error("a range [min, max] with min not above max");
    }
}
