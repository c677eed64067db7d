/*
 * Parses the item catalogue JSON into CustomizationItems. Load passes the file's text to Parse,
 * which builds each item with ReadItem, checks uids and achievement costs across the items, then
 * resolves the two default items with Find. ReadItem holds the rules that concern one item alone,
 * with Enum and Color converting single fields. The first broken rule throws, so no partial
 * catalogue is returned.
 */
using WhorlFire;

namespace Customization;

/// <summary>
/// Reads the item catalogue. Authoring errors stop the load with the file, the field and what
/// was expected there, so a broken catalogue never reaches a player.
/// </summary>
public static class CustomizationCatalogueLoader
{
    public const string FileName = "customization/items.json";

    public static CustomizationItems Load(string contentFolder) =>
        Parse(FileName, File.ReadAllText(Path.Combine(contentFolder, FileName)));

    public static CustomizationItems Parse(string file, string text)
    {
        var root = ContentNode.Parse(file, text);
        var itemsNode = root.Get("items");
        var items = new List<ItemDefinition>();
        var uids = new HashSet<(ItemDefinition.ItemType, string)>();
        var achievementCosts = new HashSet<int>();
        foreach (var node in itemsNode.Items())
        {
            var item = ReadItem(node);
            // A uid is unique within its item type only: a Default and an Ext1 item may share one.
            if (!uids.Add((item.itemType, item.uid)))
            {
                throw node.Get("uid").Error($"a uid not used by another {item.itemType} item (\"{item.uid}\" is)");
            }

            // A step's reward is the first item of that cost: two would leave one never unlocked.
            if (item.condition == ItemDefinition.UnlockCondition.Achievements && !achievementCosts.Add(item.cost))
            {
                throw node.Get("cost").Error($"an achievement step uid no other item uses ({item.cost} is)");
            }

            items.Add(item);
        }

        // Runs after the loop because Find searches the finished list. It returns the list's own
        // instances, which CustomizationState relies on when it compares items with the defaults
        // by reference.
        var defaultItem = Find(root, "defaultItem", items, ItemDefinition.ItemType.Default);
        var defaultExt1 = Find(root, "defaultExt1Item", items, ItemDefinition.ItemType.Ext1);
        root.Done();
        return new CustomizationItems(items, defaultItem, defaultExt1);
    }

    private static ItemDefinition Find(ContentNode root, string field, List<ItemDefinition> items, ItemDefinition.ItemType type)
    {
        var node = root.Get(field);
        var uid = node.String();
        var item = items.Find(i => i.itemType == type && i.uid == uid)
            ?? throw node.Error($"the uid of a {type} item (\"{uid}\" is none)");
        // CustomizationState falls back to the default when no stored item is usable, so a default
        // that needs unlocking could put a locked item in use.
        return item.condition == ItemDefinition.UnlockCondition.Unlocked
            ? item
            : throw node.Error($"a {type} item with the condition Unlocked (\"{uid}\" is {item.condition})");
    }

    private static ItemDefinition ReadItem(ContentNode node)
    {
        var item = new ItemDefinition
        {
            name = node.Get("name").String(),
            itemType = Enum<ItemDefinition.ItemType>(node.Get("itemType")),
            uid = node.Get("uid").String(),
            filter = node.Int("filter", 0),
            model = node.Get("model").String(),
            thumbnailPosition = node.Vector3("thumbnailPosition", default),
            scaleFactor = node.Float("scaleFactor", 1f),
            rotation = node.Vector3("rotation", default),
            position = node.Vector3("position", default),
            condition = Enum<ItemDefinition.UnlockCondition>(node.Get("condition")),
            cost = node.Int("cost", 0),
            texture = node.Optional("texture")?.String() ?? string.Empty,
        };
        var colors = node.Get("colors");
        item.colors = colors.Items().Select(c => Color(c)).ToArray();
        if (item.colors.Length == 0)
        {
            throw colors.Error("at least one colour");
        }

        if (item.uid.Length == 0 || item.uid.Any(char.IsWhiteSpace))
        {
            throw node.Get("uid").Error("a non-empty uid without spaces");
        }

        if (item.name.Length == 0)
        {
            throw node.Get("name").Error("a non-empty name");
        }

        // The allowed models depend on the item type: "halo" passes for Ext1 but fails for
        // Default.
        if (!CustomizationModels.For(item.itemType).Contains(item.model))
        {
            throw node.Get("model").Error($"one of the {item.itemType} models: {string.Join(", ", CustomizationModels.For(item.itemType).Order(StringComparer.Ordinal))}");
        }

        if (!CustomizationModels.Patterns.Contains(item.texture))
        {
            throw node.Get("texture").Error($"one of the patterns: {string.Join(", ", CustomizationModels.Patterns.Where(p => p.Length > 0).Order(StringComparer.Ordinal))}");
        }

        // The negated comparison also rejects NaN, which a plain "<= 0" test would let through.
        if (!(item.scaleFactor > 0f))
        {
            throw node.Get("scaleFactor").Error("a scale above 0");
        }

        // An omitted cost reads as 0 and is caught here for conditions other than Unlocked. The
        // error's path is built by hand because the optional field may have no node to raise it
        // from.
        if (item.condition != ItemDefinition.UnlockCondition.Unlocked && item.cost <= 0)
        {
            throw new ContentException(node.File, node.Path + ".cost", $"a cost above 0 for the condition {item.condition}");
        }

        node.Done();
        return item;
    }

    /// <summary>
    /// Names are checked before parsing because System.Enum.Parse also accepts numbers and
    /// comma-separated lists. Matching is case-sensitive.
    /// </summary>
    private static T Enum<T>(ContentNode node) where T : struct, Enum
    {
        var text = node.String();
        return System.Enum.GetNames<T>().Contains(text, StringComparer.Ordinal)
            ? System.Enum.Parse<T>(text)
            : throw node.Error($"one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>
    /// Upper-cases the digits, so "ff8800" becomes "FF8800". A leading "#" makes seven characters
    /// and is rejected, as is the short form "f80".
    /// </summary>
    private static string Color(ContentNode node)
    {
        var text = node.String();
        return text.Length == 6 && text.All(Uri.IsHexDigit)
            ? text.ToUpperInvariant()
            : throw node.Error("a colour of six hex digits");
    }
}
