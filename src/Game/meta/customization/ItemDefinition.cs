using System.Numerics;
using Engine.Logging;
using Engine.Storage;

namespace Customization;

/// <summary>
/// One customization item: authored fields, and its unlock state kept in the tamper-resistant
/// store. A stored value that fails its check, or holds a value we never write, reads as absent
/// with a warning, and is never overwritten by a lower state.
/// </summary>
public sealed class ItemDefinition
{
    public enum ItemType
    {
        Default = 0,
        Ext1 = 1,
    }

    public enum UnlockCondition
    {
        Unlocked = 0,
        Coins = 1,
        Video = 2,
        Achievements = 3,
    }

    public const int UnlockedKey = 1;
    public const int UsedKey = 2;

    private ISecurePreferenceStore _store = null!;

    /// <summary>The authored name, used in logs and as the localization key of the item's title.</summary>
    public string name = string.Empty;

    public ItemType itemType;
    public string uid = string.Empty;
    public int filter;

    /// <summary>The mesh built in code that draws the item (see the item catalogue's model names).</summary>
    public string model = string.Empty;

    /// <summary>The model's colours, as six hex digits each, from main to detail.</summary>
    public string[] colors = [];

    public Vector3 thumbnailPosition;
    public float scaleFactor = 1f;
    public Vector3 rotation;
    public Vector3 position;
    public UnlockCondition condition;
    public int cost;

    /// <summary>A pattern drawn over the model's main colour; empty for none.</summary>
    public string texture = string.Empty;

    public bool Unlocked { get; private set; }

    public bool Used { get; private set; }

    public bool Current { get; set; }

    public bool HighlightNotUsed => Unlocked && !Used;

    public int CostLeft => Unlocked ? 0 : Math.Max(0, cost - ReadSpent());

    /// <summary>The localization term of the item's title.</summary>
    public string TitleKey => "Custom/Items/" + name;

    public string StateKey => itemType == ItemType.Default ? uid : "Ext1" + uid;

    public string SpentKey => itemType == ItemType.Default ? "spent" + uid : "spentExt1" + uid;

    public string CurrentKey => CurrentKeyOf(itemType);

    public static string CurrentKeyOf(ItemType type) => type switch
    {
        ItemType.Default => "itemUsed",
        ItemType.Ext1 => "ext1Used",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "an item type is Default or Ext1"),
    };

    /// <summary>Loads the run-time state from <paramref name="store"/>; <paramref name="isDefault"/> marks the category's default item.</summary>
    public void Init(ISecurePreferenceStore store, bool isDefault)
    {
        _store = store;
        var state = ReadState();
        if (_store.HasKey(CurrentKey))
        {
            Current = _store.GetString(CurrentKey) == uid;
        }
        else
        {
            Current = isDefault;
            if (isDefault)
            {
                Use();
            }
        }

        if (state is UnlockedKey or UsedKey)
        {
            Used = state == UsedKey || Used;
            Unlocked = true;
        }
        else
        {
            Used = isDefault || Used;
            Unlocked = condition == UnlockCondition.Unlocked || Unlocked;
        }
    }

    /// <summary>Makes the item used and its category's current; true when it had never been used.</summary>
    public bool Use()
    {
        Used = true;
        Current = true;
        _store.SetString(CurrentKey, uid);
        var first = ReadState() <= UnlockedKey;
        _store.SetInt(StateKey, UsedKey);
        return first;
    }

    public void Unlock()
    {
        Unlocked = true;
        if (ReadState() == 0)
        {
            _store.SetInt(StateKey, UnlockedKey);
        }
    }

    /// <summary>Adds <paramref name="count"/> toward unlocking; true when the item is (now) unlocked.</summary>
    public bool Spent(int count)
    {
        if (Unlocked)
        {
            return true;
        }

        var spent = ReadSpent();
        if ((long)spent + count < cost && ReadState() == 0)
        {
            _store.SetInt(SpentKey, spent + count);
            return false;
        }

        if (_store.HasKey(SpentKey))
        {
            _store.DeleteKey(SpentKey);
        }

        Unlock();
        return true;
    }

    private int ReadState()
    {
        if (!_store.HasKey(StateKey))
        {
            return 0;
        }

        var state = _store.GetInt(StateKey, -1);
        if (state is >= 0 and <= UsedKey)
        {
            return state;
        }

        Log.Warning($"Customization: item {uid} has the unreadable state {state}; read as not unlocked");
        return 0;
    }

    private int ReadSpent()
    {
        if (!_store.HasKey(SpentKey))
        {
            return 0;
        }

        var spent = _store.GetInt(SpentKey, -1);
        if (spent >= 0)
        {
            return spent;
        }

        Log.Warning($"Customization: item {uid} has the unreadable spent amount {spent}; read as 0");
        return 0;
    }

    public override string ToString() => string.Format(
        System.Globalization.CultureInfo.InvariantCulture,
        " {0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}, {14}: {15}",
        "name", name, "uid", uid, "itemType", itemType, "Unlocked", Unlocked, "HighlightNotUsed", HighlightNotUsed, "Used", Used, "Current", Current, "CostLeft", CostLeft);
}
