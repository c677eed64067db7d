/*
 * Turns the entries of the "builders" list into obstacle builder objects, keyed by name. The
 * entry's kind picks a reader; each reader first takes the shared movement and sign settings
 * through Common, then the members of its own kind, and fills one builder. Obstacle names are
 * resolved here into the template objects passed in, so the templates must be read before the
 * builders. An invalid value throws the error made by its node, which ends the whole read: no
 * partial dictionary is returned.
 */
using System.Numerics;

namespace WhorlFire;

public static partial class WhorlFireContentLoader
{
    /// <summary>
    /// Names are compared ordinally, so two that differ only in case count as different builders.
    /// Done is called on an entry after its reader has taken what it needs, and on the root after
    /// the last entry; a new member has to be read before those calls.
    /// </summary>
    private static Dictionary<string, ObstacleBuilder> ReadBuilders(ContentNode root, IReadOnlyDictionary<string, ObstacleTemplate> templates)
    {
        var builders = new Dictionary<string, ObstacleBuilder>(StringComparer.Ordinal);
        foreach (var item in root.Get("builders").Items())
        {
            // Name refuses a name already in the dictionary, so the assignment at the end of the
            // loop never replaces an earlier builder.
            var name = Name(item, builders.ContainsKey);
            var kindNode = item.Get("kind");
            // The two complete kinds share one reader because they take the same members and
            // checks; the merged flag changes only the type that is created.
            ObstacleBuilder builder = kindNode.String() switch
            {
                "complete" => ReadComplete(item, name, templates, merged: false),
                "mergedComplete" => ReadComplete(item, name, templates, merged: true),
                "generated" => ReadGenerated(item, name, templates),
                "mineField" => ReadMineField(item, name, templates),
                "random" => ReadRandom(item, name, templates),
                _ => throw kindNode.Error("one of \"complete\", \"mergedComplete\", \"generated\", \"mineField\", \"random\""),
            };
            item.Done();
            builders[name] = builder;
        }

        root.Done();
        return builders;
    }

    private static ObstacleBuilder ReadComplete(ContentNode item, string name, IReadOnlyDictionary<string, ObstacleTemplate> templates, bool merged)
    {
        var common = Common(item);
        // The default of 6 passes the check below, so the error branch is reached only when the
        // member is present and Get has a node to report on. The same holds for the default of 0
        // holes.
        var nbElements = item.Int("nbElements", 6);
        var nbHole = item.Int("nbHole", 0);
        if (nbElements < 1)
        {
            throw item.Get("nbElements").Error("at least 1 element");
        }

        // Both ends are allowed: with 6 elements, 0 to 6 holes pass and 7 is refused. The element
        // count is checked first, so the upper limit quoted in the message is at least 1.
        if (nbHole < 0 || nbHole > nbElements)
        {
            throw item.Get("nbHole").Error($"from 0 to nbElements ({nbElements}) holes");
        }

        var template = Template(item.Get("template"), templates, generated: true);
        var holeNode = item.Optional("holeTemplate");
        // An absent holeTemplate gives null, while a present one must name a known obstacle with a
        // generated mesh, just like the main template.
        var hole = holeNode is null ? null : Template(holeNode, templates, generated: true);
        var lifeRange = LifeRange(item);
        var zRate = item.Float("zRate", 0);
        if (merged)
        {
            return new MergedCompleteObstacleBuilder
            {
                Name = name, Movement = common.movement, Speed = common.speed, SignRatio = common.signRatio, SignSynchronised = common.sync,
                SignSynchronisedInversed = common.inversed, UseLateAppearance = common.useLate, LateAppearance = common.late,
                Template = template, HoleTemplate = hole, LifeRange = lifeRange, ZRate = zRate, NbHole = nbHole, NbElements = nbElements,
            };
        }

        return new CompleteObstacleBuilder
        {
            Name = name, Movement = common.movement, Speed = common.speed, SignRatio = common.signRatio, SignSynchronised = common.sync,
            SignSynchronisedInversed = common.inversed, UseLateAppearance = common.useLate, LateAppearance = common.late,
            Template = template, HoleTemplate = hole, LifeRange = lifeRange, ZRate = zRate, NbHole = nbHole, NbElements = nbElements,
        };
    }

    private static ObstacleBuilder ReadGenerated(ContentNode item, string name, IReadOnlyDictionary<string, ObstacleTemplate> templates)
    {
        var common = Common(item);
        // Keeps the pairs in document order, and a template listed twice stays as two entries. An
        // empty list is accepted.
        var bag = new List<ObstaclesType>();
        foreach (var entry in item.Get("obstacles").Items())
        {
            var pair = entry.Items();
            if (pair.Count != 2)
            {
                throw entry.Error("a pair [template name or null, count]");
            }

            // A JSON null in first place is a legal entry and becomes a null template, so it must
            // be caught before the name lookup, which needs a string.
            var template = pair[0].Kind == System.Text.Json.JsonValueKind.Null ? null : Template(pair[0], templates, generated: true);
            var nb = pair[1].Int();
            // Zero is accepted, which keeps the entry in the bag with a count of 0.
            if (nb < 0)
            {
                throw pair[1].Error("a count of 0 or more");
            }

            bag.Add(new ObstaclesType(template, nb));
        }

        var nbElements = item.Int("nbElements", 6);
        if (nbElements < 1)
        {
            throw item.Get("nbElements").Error("at least 1 element");
        }

        return new GeneratedObstacleBuilder
        {
            Name = name, Movement = common.movement, Speed = common.speed, SignRatio = common.signRatio, SignSynchronised = common.sync,
            SignSynchronisedInversed = common.inversed, UseLateAppearance = common.useLate, LateAppearance = common.late,
            obstacles = bag.ToArray(), ZRate = item.Float("zRate", 0), lifeRange = LifeRange(item), nbElements = nbElements,
        };
    }

    private static ObstacleBuilder ReadMineField(ContentNode item, string name, IReadOnlyDictionary<string, ObstacleTemplate> templates)
    {
        var common = Common(item);
        // Each curve gets its own test for the values, while ReadCurve applies the same rule to
        // the times of all four. The line step must be strictly above 0, but a hole rate or a coin
        // count may be 0.
        var zrate = ReadCurve(item.Get("zrate"), static v => v > 0, "values above 0 (a line step in blocks)");
        var space = ReadCurve(item.Get("spaceCount"), static v => v >= 1, "values of at least 1 (slots per line)");
        var hole = ReadCurve(item.Get("holeRate"), static v => v is >= 0 and <= 1, "rates from 0 to 1");
        var coins = ReadCurve(item.Get("coinsRate"), static v => v >= 0, "counts of 0 or more");
        return new GeneratedMergedMineFieldObstacleBuilder
        {
            Name = name, Movement = common.movement, Speed = common.speed, SignRatio = common.signRatio, SignSynchronised = common.sync,
            SignSynchronisedInversed = common.inversed, UseLateAppearance = common.useLate, LateAppearance = common.late,
            zrate = zrate, spaceCount = space, holeRate = hole, coinsRate = coins, lifeRange = LifeRange(item),
            template = Template(item.Get("template"), templates, generated: true),
            coinsTemplate = Template(item.Get("coinsTemplate"), templates, generated: true),
        };
    }

    private static ObstacleBuilder ReadRandom(ContentNode item, string name, IReadOnlyDictionary<string, ObstacleTemplate> templates)
    {
        var common = Common(item);
        var space = Range(item.Get("spaceRange"));
        // Range has already ensured that min is not above max, so testing the lower end covers
        // both: [0, 3] is refused and [0.5, 0.5] passes.
        if (space.X <= 0)
        {
            throw item.Get("spaceRange").Error("spacings above 0");
        }

        // This kind takes any known template, with or without a generated mesh. Its zRate is
        // required and must be above 0, unlike the complete and generated kinds, where it is
        // optional and defaults to 0.
        return new RandomObstacleBuilder
        {
            Name = name, Movement = common.movement, Speed = common.speed, SignRatio = common.signRatio, SignSynchronised = common.sync,
            SignSynchronisedInversed = common.inversed, UseLateAppearance = common.useLate, LateAppearance = common.late,
            Template = Template(item.Get("template"), templates, generated: false),
            LifeRange = LifeRange(item), ZRate = Positive(item.Get("zRate")),
            BeginRange = Range(item.Get("beginRange")), EndRangeRange = Range(item.Get("endRangeRange")), SpaceRange = space,
        };
    }

    /// <summary>
    /// Reads the members that every kind shares and returns them as a tuple, which each reader
    /// copies into its builder. All of them are optional, so an entry that has none gets no
    /// movement, zero speed and a sign ratio of 0.
    /// </summary>
    private static (BaseObstacleBehaviour.Movement movement, Vector2 speed, float signRatio, bool sync, bool inversed, bool useLate, Vector2 late) Common(ContentNode item)
    {
        var movement = BaseObstacleBehaviour.Movement.None;
        // Without the member, movement stays None and nothing is parsed. Matching is
        // case-sensitive, so "OneWay" is accepted and "oneWay" is refused.
        if (item.Optional("movement") is { } movementNode
            && !Enum.TryParse(movementNode.String(), ignoreCase: false, out movement))
        {
            throw movementNode.Error("one of \"None\", \"Continuous\", \"OneWay\", \"GoingComing\"");
        }

        var signRatio = item.Float("signRatio", 0);
        if (signRatio is < 0 or > 1)
        {
            throw item.Get("signRatio").Error("a ratio from 0 to 1");
        }

        // Presence of the member is what switches late appearance on. When it is absent the
        // default distances are still returned, with the flag false; writing the default values
        // out in the document gives the same distances with the flag true.
        var lateNode = item.Optional("lateAppearance");
        var late = lateNode?.Vector2() ?? ObstacleBuilder.DefaultLateAppearance;
        // The second distance must be strictly greater: [0, 5] passes, [5, 5] and [-1, 5] do not.
        if (lateNode is not null && !(late.X >= 0 && late.Y > late.X))
        {
            throw lateNode.Error("[risen, appears] distances with 0 <= risen < appears");
        }

        return (movement, item.Vector2("speed", Vector2.Zero), signRatio, item.Bool("signSynchronised", false), item.Bool("signSynchronisedInversed", false), lateNode is not null, late);
    }

    /// <summary>
    /// Without the member the range is 0.5 to 1. Otherwise Range orders the two ends first, so
    /// checking that the lower one is not negative is enough for both.
    /// </summary>
    private static Vector2 LifeRange(ContentNode item)
    {
        var node = item.Optional("lifeRange");
        if (node is null)
        {
            return new Vector2(0.5f, 1f);
        }

        var range = Range(node);
        return range.X >= 0 ? range : throw node.Error("life factors of 0 or more");
    }

    private static ObstacleTemplate Template(ContentNode node, IReadOnlyDictionary<string, ObstacleTemplate> templates, bool generated)
    {
        if (!templates.TryGetValue(node.String(), out var template))
        {
            throw node.Error("the name of an obstacle of obstacles.json");
        }

        // The flag only adds a demand: true insists on a generated mesh, false accepts either sort
        // of template.
        if (generated && !template.GeneratedMesh)
        {
            throw node.Error("an obstacle with a generated mesh (this kind bends its obstacles to the slot width)");
        }

        return template;
    }

    /// <summary>
    /// Builds a curve from [time, value] pairs, checking each key as it is read so that the error
    /// points at the exact key. The caller supplies the test for the values and the text shown when
    /// it fails.
    /// </summary>
    private static Curve ReadCurve(ContentNode node, Func<float, bool> valid, string expected)
    {
        var keys = new List<(float, float)>();
        // Starting below every number lets the first key pass the order test, leaving only the 0
        // to 1 limit to apply to it.
        var last = float.NegativeInfinity;
        foreach (var key in node.Items())
        {
            var pair = key.Vector2();
            // Only a step backwards is refused, so two keys may share a time: 0, 0.5, 0.5, 1
            // passes, while 0, 0.6, 0.5 fails at the third key.
            if (pair.X < last || pair.X is < 0 or > 1)
            {
                throw key.Error("keys [time, value] with times from 0 to 1 in increasing order");
            }

            if (!valid(pair.Y))
            {
                throw key.Error(expected);
            }

            last = pair.X;
            keys.Add((pair.X, pair.Y));
        }

        // An empty list passes the loop untouched and is refused here, so a Curve is never created
        // without keys.
        return keys.Count > 0 ? new Curve(keys.ToArray()) : throw node.Error("at least one key");
    }
}
