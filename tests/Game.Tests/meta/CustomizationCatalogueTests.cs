/*
 * Tests the item and achievement loaders in two ways: the shipped content must load, be complete
 * and be translated, and content with one broken part must fail with an error that points at that
 * part. Items are always loaded first, because the achievements loader takes them to match each
 * step uid with the cost of a reward item. The error tests start from valid content and change one
 * thing, so the reported path can only come from that change. The shipped files are read from
 * ContentPaths.ContentFolder, so editing them can change the results here.
 */
using Achievements;
using Customization;
using Game.Tests.gameplay;
using WhorlFire;

namespace Game.Tests.Meta;

public sealed class CustomizationCatalogueTests
{
    /// <summary>
    /// These two valid entries, one per item type, fill the ITEM and WORN placeholders of the error
    /// cases. Their uids, a and n, are the ones the cases name as defaults, so changing them breaks
    /// every case.
    /// </summary>
    private const string Item = """{"name": "skin_a", "itemType": "Default", "uid": "a", "model": "sphere", "colors": ["FF0000"], "condition": "Unlocked"}""";
    private const string Worn = """{"name": "wear_n", "itemType": "Ext1", "uid": "n", "model": "none", "colors": ["FFFFFF"], "condition": "Unlocked"}""";

    [Fact]
    public void The_shipped_catalogue_and_achievements_load_and_cover_every_condition()
    {
        var items = CustomizationCatalogueLoader.Load(ContentPaths.ContentFolder);
        var achievements = AchievementsCatalogueLoader.Load(ContentPaths.ContentFolder, items, new DefaultSaveMethod(new Engine.Storage.SecurePreferenceStore()), TimeProvider.System);

        // These are lower bounds, so adding items never breaks the test but removing too many
        // does.
        Assert.True(items.items.Count(i => i.itemType == ItemDefinition.ItemType.Default) >= 12);
        Assert.True(items.items.Count(i => i.itemType == ItemDefinition.ItemType.Ext1) >= 6);
        foreach (var type in Enum.GetValues<ItemDefinition.ItemType>())
        {
            // Distinct and Order reduce a type's items to its sorted set of conditions, which must
            // equal the full enum. A type without, say, any Video item fails here.
            Assert.Equal(Enum.GetValues<ItemDefinition.UnlockCondition>(), items.items.Where(i => i.itemType == type).Select(i => i.condition).Distinct().Order());
        }

        // Every reward item is some step's reward, so none stays out of reach.
        var stepUids = achievements.All.SelectMany(a => a.Steps).Select(s => s.uid).ToHashSet();
        // For the Achievements condition the cost is not a price but the uid of the step that
        // grants the item.
        Assert.All(items.items.Where(i => i.condition == ItemDefinition.UnlockCondition.Achievements), i => Assert.Contains(i.cost, stepUids));
        // Ids lists the achievements the game expects, so this catches one that is absent from the
        // loaded set.
        Assert.Equal(AchievementsSet.Ids.Count, achievements.All.Count);
    }

    /// <summary>
    /// The languages are listed by hand; a new localization file is checked only once its code is
    /// added here.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("it")]
    [InlineData("pt")]
    public void Every_item_title_and_step_text_is_translated(string language)
    {
        var items = CustomizationCatalogueLoader.Load(ContentPaths.ContentFolder);
        var achievements = AchievementsCatalogueLoader.Load(ContentPaths.ContentFolder, items, new DefaultSaveMethod(new Engine.Storage.SecurePreferenceStore()), TimeProvider.System);
        // Each language has its own file, named after its code, with the texts under "terms".
        var terms = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.ContentFolder, "localization", language + ".json")))!["terms"]!.AsObject();

        // A step needs three texts: a LocKey of k requires k, kProgress and kProgress2.
        var keys = items.items.Select(i => i.TitleKey)
            .Concat(achievements.All.SelectMany(a => a.Steps).SelectMany(s => new[] { s.LocKey, s.LocKey + "Progress", s.LocKey + "Progress2" }));

        // A missing key reads as null instead of throwing, so it fails the same way as a blank
        // text, and the message gives the language and key.
        Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace((string?)terms[key]), $"{language}: {key}"));
    }

    /// <summary>
    /// Paths count positions after the placeholders are filled: ITEM and WORN take 0 and 1, so the
    /// broken item is usually items[2]. Of two clashing entries, the later one is reported. An item
    /// uid needs to be unique only within its type, but a reward step must be unique across both:
    /// r1 is Default and r2 is Ext1, and their shared cost of 4 is still refused. An omitted cost
    /// is reported like a cost of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, ITEM, WORN]}""", "$.items[1].uid", "a uid not used by another Default item")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "teapot", "colors": ["FF0000"], "condition": "Unlocked"}]}""", "$.items[2].model", "one of the Default models")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "colors": ["FF0000"], "condition": "Unlocked"}]}""", "$.items[2].model", "the field is missing")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "cube", "colors": ["FF0000"], "condition": "Coins", "cost": 0}]}""", "$.items[2].cost", "a cost above 0 for the condition Coins")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "cube", "colors": ["FF0000"], "condition": "Video"}]}""", "$.items[2].cost", "a cost above 0 for the condition Video")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "cube", "colors": ["FF0000"], "condition": "Shop", "cost": 5}]}""", "$.items[2].condition", "one of Unlocked, Coins, Video, Achievements")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Hat", "uid": "b", "model": "cube", "colors": ["FF0000"], "condition": "Unlocked"}]}""", "$.items[2].itemType", "one of Default, Ext1")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "cube", "colors": ["red"], "condition": "Unlocked"}]}""", "$.items[2].colors[0]", "a colour of six hex digits")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "skin_b", "itemType": "Default", "uid": "b", "model": "cube", "colors": ["FF0000"], "condition": "Unlocked", "prize": 3}]}""", "$.items[2].prize", "unknown field")]
    [InlineData("""{"defaultItem": "zz", "defaultExt1Item": "n", "items": [ITEM, WORN]}""", "$.defaultItem", "the uid of a Default item")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "a", "items": [ITEM, WORN]}""", "$.defaultExt1Item", "the uid of a Ext1 item")]
    [InlineData("""{"defaultItem": "a", "defaultExt1Item": "n", "items": [ITEM, WORN, {"name": "r1", "itemType": "Default", "uid": "r1", "model": "cube", "colors": ["FF0000"], "condition": "Achievements", "cost": 4}, {"name": "r2", "itemType": "Ext1", "uid": "r2", "model": "hat", "colors": ["FF0000"], "condition": "Achievements", "cost": 4}]}""", "$.items[3].cost", "an achievement step uid no other item uses")]
    public void Catalogue_errors_name_the_file_the_field_and_the_expectation(string json, string field, string expected)
    {
        // The replacement is case-sensitive, so it fills ITEM and WORN without touching "items",
        // "itemType" or "defaultItem".
        var error = Assert.Throws<ContentException>(() => CustomizationCatalogueLoader.Parse("items.json", json.Replace("ITEM", Item, StringComparison.Ordinal).Replace("WORN", Worn, StringComparison.Ordinal)));

        // Parse works on the text it is given and uses the name only for the error, so no
        // items.json is read here.
        Assert.Equal("items.json", error.File);
        // Only the start of the path and a part of the expectation are compared, which leaves the
        // rest of the wording free to change.
        Assert.StartsWith(field, error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case swaps one achievement and keeps the other shipped ones. Targets must strictly
    /// rise, so 10 followed by 10 fails just as 20 followed by 10 does. The type is tied to the
    /// achievement: ActionCount is a valid type, yet Score accepts only BestCount. The case with
    /// uid 99 holds only as long as no shipped reward item costs 99.
    /// </summary>
    [Theory]
    [InlineData("Score", """{"type": "BestCount", "uid": "s", "locKey": "k", "steps": [{"targetCount": 20, "uid": 3}, {"targetCount": 10, "uid": 4}]}""", "$.Score.steps[1].targetCount", "a target above the previous step's 20")]
    [InlineData("Score", """{"type": "BestCount", "uid": "s", "locKey": "k", "steps": [{"targetCount": 10, "uid": 3}, {"targetCount": 10, "uid": 4}]}""", "$.Score.steps[1].targetCount", "a target above the previous step's 10")]
    [InlineData("Score", """{"type": "BestCount", "uid": "s", "locKey": "k", "steps": [{"targetCount": 10, "uid": 99}]}""", "$.Score.steps[0].uid", "none costs 99")]
    [InlineData("Score", """{"type": "BestCount", "uid": "s", "locKey": "k", "steps": [{"targetCount": 10, "uid": 3}, {"targetCount": 20, "uid": 3}]}""", "$.Score.steps[1].uid", "no other step uses")]
    [InlineData("Score", """{"type": "ActionCount", "uid": "s", "locKey": "k", "steps": [{"targetCount": 10, "uid": 3}]}""", "$.Score.type", "BestCount")]
    [InlineData("Score", """{"type": "Daily", "uid": "s", "locKey": "k", "steps": [{"targetCount": 10, "uid": 3}]}""", "$.Score.type", "one of ActionCount, BestCount, Assiduity")]
    [InlineData("Score", """{"type": "BestCount", "uid": "s", "locKey": "k", "steps": []}""", "$.Score.steps", "at least one step")]
    [InlineData("Score", null, "$.Score", "the field is missing")]
    [InlineData("Assiduity", """{"type": "Assiduity", "uid": "assiduity", "locKey": "k", "steps": [{"targetCount": 3, "uid": 11}]}""", "$.Assiduity.uid", "not ach_assiduity")]
    public void Achievement_errors_name_the_file_the_field_and_the_expectation(string id, string? achievement, string field, string expected)
    {
        // The real items are needed because step uids are checked against their costs.
        var items = CustomizationCatalogueLoader.Load(ContentPaths.ContentFolder);
        // The file is parsed afresh for each case, so the edits below stay in memory and can't
        // leak into another case.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.ContentFolder, AchievementsCatalogueLoader.FileName)))!.AsObject();
        // A null achievement stands for a missing entry: the property is removed altogether, not
        // set to null.
        if (achievement is null)
        {
            shipped.Remove(id);
        }
        else
        {
            // Replaces the whole entry, so a case must spell out every field it doesn't mean to
            // break.
            shipped[id] = System.Text.Json.Nodes.JsonNode.Parse(achievement);
        }

        var error = Assert.Throws<ContentException>(() => AchievementsCatalogueLoader.Parse("achievements.json", shipped.ToJsonString(), items, new DefaultSaveMethod(new Engine.Storage.SecurePreferenceStore()), TimeProvider.System));

        Assert.Equal("achievements.json", error.File);
        Assert.StartsWith(field, error.JsonPath, StringComparison.Ordinal);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
    }
}
