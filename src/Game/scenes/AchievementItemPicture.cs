/*
 * Draws an achievement's reward as a badge made of three layered images. Build creates the ring,
 * disc and icon and is the way to get an instance, as the constructor is private; Show then
 * recolours them for an item and can be called again for another. Item stays null until the first
 * Show.
 */
using System.Numerics;
using Customization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Flow;

namespace Orvane.Scenes;

/// <summary>
/// The reward's picture on the achievement panel: a round badge in the item's colours, with a
/// star for a ball skin and a heart for a worn item.
/// </summary>
public sealed class AchievementItemPicture : IAchievementPicture
{
    private readonly Image _disc;
    private readonly Image _ring;
    private readonly Image _icon;

    private AchievementItemPicture(Image disc, Image ring, Image icon)
    {
        _disc = disc;
        _ring = ring;
        _icon = icon;
    }

    public ItemDefinition? Item { get; private set; }

    public static AchievementItemPicture Build(Node parent, Vector2 position, float size)
    {
        var slot = UiFactory.Rect(parent, "Picture", UiFactory.Center, position, new Vector2(size, size)).Node;
        // The ring sits on the slot itself, so the inset disc, its child, leaves a rim of it
        // visible.
        var ring = slot.AddComponent(new Image { Color = Palette.Gold, CornerRadius = size / 2f, RaycastTarget = false });
        var disc = UiFactory.Stretch(slot, "Disc", size * 0.08f).Node.AddComponent(new Image { CornerRadius = size / 2f, RaycastTarget = false });
        var icon = UiFactory.Icon(slot, "Icon", UiFactory.Center, Vector2.Zero, size * 0.55f, UiIcons.Star);
        return new AchievementItemPicture(disc, ring, icon);
    }

    public void Show(ItemDefinition item)
    {
        Item = item;
        var (main, detail) = ItemModelFactory.ColorsOf(item);
        _disc.Color = main;
        _disc.GradientBottom = Color.Lerp(main, Color.Black, 0.3f);
        _ring.Color = detail;
        // Only the Default type gets the star; any other type counts as worn.
        _icon.Sprite = UiSprite.Icon(item.itemType == ItemDefinition.ItemType.Default ? UiIcons.Star : UiIcons.Heart);
        // Lightened by 40 percent so that the icon differs from the ring, which has the plain
        // detail colour.
        _icon.Color = Color.Lerp(detail, Color.White, 0.4f);
    }
}
