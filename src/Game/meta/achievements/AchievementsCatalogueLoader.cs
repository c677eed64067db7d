/*
 * Turns the achievements JSON into an AchievementsSet, throwing at the first rule an entry breaks.
 * Load reads the file and hands its text to Parse, which walks AchievementsSet.Ids and has
 * ReadAchievement build each entry. One set of step uids is passed through those calls, so a step
 * uid is unique over the whole file, not just within its achievement. The customization items must
 * be loaded first, because each step is checked against them.
 */
using Customization;
using WhorlFire;

namespace Achievements;

/// <summary>
/// Reads the six achievements with their steps, and checks each step has its reward item.
/// Authoring errors stop the load with the file, the field and what was expected there.
/// </summary>
public static class AchievementsCatalogueLoader
{
    public const string FileName = "achievements/achievements.json";

    // The counters the game feeds decide the type: a best score is never summed.
    private static readonly Dictionary<string, Achievement.Type> ExpectedTypes = new(StringComparer.Ordinal)
    {
        [AchievementsSet.DiamondsId] = Achievement.Type.ActionCount,
        [AchievementsSet.ScoreId] = Achievement.Type.BestCount,
        [AchievementsSet.LevelsId] = Achievement.Type.BestCount,
        [AchievementsSet.ObjectsId] = Achievement.Type.ActionCount,
        [AchievementsSet.StrikesId] = Achievement.Type.ActionCount,
        [AchievementsSet.AssiduityId] = Achievement.Type.Assiduity,
    };

    public static AchievementsSet Load(string contentFolder, CustomizationItems items, Achievement.SaveMethod save, TimeProvider clock) =>
        Parse(FileName, File.ReadAllText(Path.Combine(contentFolder, FileName)), items, save, clock);

    public static AchievementsSet Parse(string file, string text, CustomizationItems items, Achievement.SaveMethod save, TimeProvider clock)
    {
        var root = ContentNode.Parse(file, text);
        var stepUids = new HashSet<int>();
        var achievementUids = new HashSet<string>(StringComparer.Ordinal);
        var read = new Dictionary<string, Achievement>(StringComparer.Ordinal);
        foreach (var id in AchievementsSet.Ids)
        {
            var node = root.Get(id);
            // The lookup throws for an id missing from ExpectedTypes, so an id added to
            // AchievementsSet.Ids needs an entry there too.
            var achievement = ReadAchievement(node, ExpectedTypes[id], items, stepUids, save, clock);
            // The counter's key is built from the uid, so two achievements with the same uid would
            // share one saved counter.
            if (!achievementUids.Add(achievement.uid))
            {
                throw node.Get("uid").Error($"a uid no other achievement uses (\"{achievement.uid}\" is)");
            }

            read[id] = achievement;
        }

        root.Done();
        // The six parameters have the same type, so a swapped pair would compile and feed the
        // wrong counters; keep the order of the record's declaration.
        return new AchievementsSet(read[AchievementsSet.DiamondsId], read[AchievementsSet.ScoreId], read[AchievementsSet.LevelsId],
            read[AchievementsSet.ObjectsId], read[AchievementsSet.StrikesId], read[AchievementsSet.AssiduityId]);
    }

    private static Achievement ReadAchievement(ContentNode node, Achievement.Type expected, CustomizationItems items, HashSet<int> stepUids, Achievement.SaveMethod save, TimeProvider clock)
    {
        var typeNode = node.Get("type");
        var typeName = typeNode.String();
        // TryParse also accepts numbers, and the number of a defined member passes IsDefined too;
        // comparing the text with the member's name leaves only the exact name.
        if (!Enum.TryParse<Achievement.Type>(typeName, ignoreCase: false, out var type) || !Enum.IsDefined(type) || typeName != type.ToString())
        {
            throw typeNode.Error($"one of {string.Join(", ", Enum.GetNames<Achievement.Type>())}");
        }

        if (type != expected)
        {
            throw typeNode.Error($"{expected}, the kind of counter this achievement is fed");
        }

        var uid = node.Get("uid").String();
        if (uid.Length == 0 || uid.Any(char.IsWhiteSpace))
        {
            throw node.Get("uid").Error("a non-empty uid without spaces");
        }

        // The counter's key must not be the one that keeps the last day of play.
        if ("ach_" + uid == Achievement.AssiduityKey)
        {
            throw node.Get("uid").Error($"a uid whose counter key is not {Achievement.AssiduityKey}");
        }

        var locKey = node.Get("locKey").String();
        var steps = new List<Achievement.Step>();
        var previousTarget = 0;
        foreach (var stepNode in node.Get("steps").Items())
        {
            var targetNode = stepNode.Get("targetCount");
            var target = targetNode.Int();
            // Targets must rise strictly from above 0: with 10, 50, 50 the third step fails, as 50
            // is not above the previous 50.
            if (target <= previousTarget)
            {
                throw targetNode.Error(previousTarget == 0 ? "a target above 0" : $"a target above the previous step's {previousTarget}");
            }

            var stepUidNode = stepNode.Get("uid");
            var stepUid = stepUidNode.Int();
            if (stepUid <= 0 || !stepUids.Add(stepUid))
            {
                throw stepUidNode.Error($"a step uid above 0 that no other step uses ({stepUid} is not)");
            }

            // An item's cost doubles as the uid of the step that grants it: step 7 needs an
            // Achievements item costing 7. AchievementsProgressController finds the reward by the
            // same match, so without one the step would unlock nothing.
            if (!items.items.Any(i => i.condition == ItemDefinition.UnlockCondition.Achievements && i.cost == stepUid))
            {
                throw stepUidNode.Error($"the cost of an item with the condition Achievements in {CustomizationCatalogueLoader.FileName} (none costs {stepUid})");
            }

            // Without an authored order a step takes its position from 0, as Count is read before
            // the step is added: the third step gets 2.
            steps.Add(new Achievement.Step(target, stepUid, stepNode.Optional("locKey")?.String() ?? string.Empty, stepNode.Int("order", steps.Count)));
            stepNode.Done();
            previousTarget = target;
        }

        if (steps.Count == 0)
        {
            throw node.Get("steps").Error("at least one step");
        }

        node.Done();
        return new Achievement(type, uid, locKey, steps, save, clock);
    }
}
