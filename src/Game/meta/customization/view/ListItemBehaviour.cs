using System.Globalization;
using Engine.Scene;
using Engine.Ui;

namespace Customization;

/// <summary>
/// One entry of a category list: its picture, the lock with what is left to pay while it is
/// locked, the mark of the current item and the dot of an item not tried yet. Picking it selects
/// the item; the list scrolls to the current item.
/// </summary>
public sealed class ListItemBehaviour(
    ItemDefinition item,
    ICustomizationState state,
    SnapToItemBehaviour snap,
    IWantsToShowItem wantsToShow,
    IReadOnlyDictionary<ItemDefinition.UnlockCondition, UiSprite> lockIcons,
    ListItemParts parts) : Component
{
    private IDisposable? _clicks;
    private IDisposable? _states;

    public ItemDefinition Item => item;

    public ListItemParts Parts => parts;

    protected override void Awake()
    {
        _clicks = parts.Button.OnClickAsObservable().Subscribe(_ => wantsToShow.Select(item));
        if (lockIcons.TryGetValue(item.condition, out var icon))
        {
            parts.LockedIcon.Sprite = icon;
            parts.LockedIcon.Node.SetActive(true);
        }
        else
        {
            parts.LockedIcon.Node.SetActive(false);
        }

        RefreshGroups();
        parts.Tooltip.Node.SetActive(item.HighlightNotUsed);
        parts.SelectionOverlay.Node.SetActive(item.Current);
        _states = state.Subscribe(s =>
        {
            var category = s.StateOf(item.itemType);
            if (ReferenceEquals(category.justUnlocked, item))
            {
                RefreshGroups();
            }

            var current = ReferenceEquals(category.current, item);
            parts.SelectionOverlay.Node.SetActive(current);
            parts.Tooltip.Node.SetActive(item.HighlightNotUsed);
            if (current)
            {
                snap.SnapTo(Node.GetComponent<RectTransform>()!, 0.25f);
            }
        });
    }

    /// <summary>Shows the lock or the unlocked look, with what is left to unlock the item.</summary>
    public void RefreshGroups()
    {
        Show(parts.UnlockedGroup, item.Unlocked);
        Show(parts.LockedGroup, !item.Unlocked);
        parts.LockedText.Text = item.condition switch
        {
            ItemDefinition.UnlockCondition.Coins => item.CostLeft.ToString(CultureInfo.InvariantCulture),
            ItemDefinition.UnlockCondition.Video => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", item.cost - item.CostLeft, item.cost),
            _ => string.Empty,
        };
    }

    protected override void OnDestroy()
    {
        _clicks?.Dispose();
        _states?.Dispose();
    }

    private static void Show(CanvasGroup group, bool shown)
    {
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
        group.Interactable = shown;
    }
}
