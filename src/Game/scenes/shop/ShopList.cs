/*
 * Lays out one shop category as a grid that grows downward inside a masked, scrolling viewport.
 * Build makes the viewport and an empty content strip; AddCell then takes one item at a time, and
 * the order of those calls is the order of the cells. A running count gives each cell its place
 * and the content its height. AddCell returns the parts of a cell, because which face it shows,
 * locked or unlocked, is not settled here.
 */
using System.Numerics;
using Customization;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;

namespace Orvane.Scenes;

/// <summary>One category's list in the shop: a masked viewport that scrolls a grid of entries.</summary>
public sealed class ShopList
{
    /// <summary>
    /// Cells added so far, and so the index of the next one. It only goes up, so a cell destroyed
    /// from outside leaves its gap in the grid.
    /// </summary>
    private int _count;

    private ShopList(Node root, ScrollRect scroll, RectTransform content, SnapToItemBehaviour snap)
    {
        Root = root;
        Scroll = scroll;
        Content = content;
        Snap = snap;
    }

    public Node Root { get; }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public SnapToItemBehaviour Snap { get; }

    public static ShopList Build(Node card, string name)
    {
        var viewport = UiFactory.Stretch(card, name, 24f);
        var node = viewport.Node;
        // Catches drags between the entries too.
        node.AddComponent(new Image { Color = new Color(255, 255, 255, 1), RaycastTarget = true });
        node.AddComponent(new RectMask());
        // The pivot is on the top edge, so a growing height extends the content downward and the
        // first row stays put. It starts at height 0, and AddCell sets the real height. The width
        // of 952 is the card's 1000 less 24 on both sides.
        var content = UiFactory.Rect(node, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(952, 0), new Vector2(0.5f, 1f));
        var scroll = node.AddComponent(new ScrollRect { Content = content, Viewport = viewport, Vertical = true });
        var snap = node.AddComponent(new SnapToItemBehaviour(scroll));
        return new ShopList(node, scroll, content, snap);
    }

    /// <summary>The node name of an item's cell: an identifier to find it by, never drawn.</summary>
    public static string CellNodeName(string uid) => "shop-item:" + uid;

    /// <summary>A new cell at the end of the grid, its picture drawn by a camera under <paramref name="studio"/>.</summary>
    public (Node Cell, ListItemParts Parts, TextureCamera Camera) AddCell(Node studio, LocalizationManager localization, ItemDefinition item)
    {
        var index = _count++;
        var column = index % ShopScreens.Columns;
        var row = index / ShopScreens.Columns;
        var size = ShopScreens.CellSize;
        // Column 1 is the middle one, so the three columns stand at x = -314, 0 and 314. The "- 1"
        // centres the grid only while Columns is 3.
        var x = (column - 1) * (size.X + ShopScreens.CellGap);
        // The cell's centre, measured down from the content's top: -199 for row 0, -573 for row 1.
        var y = -ShopScreens.CellGap - (row * (size.Y + ShopScreens.CellGap)) - (size.Y / 2f);
        // Rounds up, so a part-filled row counts in full: 3 cells make 1 row and a height of 398,
        // 4 cells make 2 rows and 772.
        var rows = (_count + ShopScreens.Columns - 1) / ShopScreens.Columns;
        Content.SizeDelta = new Vector2(Content.SizeDelta.X, ShopScreens.CellGap + (rows * (size.Y + ShopScreens.CellGap)));

        // The cell's words are the item's name from the tables and its cost, added below.
        var button = UiFactory.Button(Content.Node, CellNodeName(item.uid), UiFactory.Top, new Vector2(x, y + (size.Y / 2f)), size, new Color(238, 232, 255));
        var cell = button.Node;
        // Pivot and position are set together: y is the cell's centre, so it holds only with a
        // centred pivot, which also makes any scaling of the cell work from its middle.
        cell.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
        cell.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
        var camera = ShopScreens.Camera(studio, "Icon " + item.uid, 256);
        var thumbnail = UiFactory.Rect(cell, "Thumbnail", UiFactory.Top, new Vector2(0, -135), new Vector2(240, 240)).Node.AddComponent(new RawImage { RaycastTarget = false });
        camera.Images.Add(thumbnail);
        // The item in use wears a green check in its corner.
        var overlay = UiFactory.Rect(cell, "Selection", new Vector2(0, 1), new Vector2(38, -38), new Vector2(68, 68)).Node
            .AddComponent(new Image { Color = Palette.Green, CornerRadius = 34f, RaycastTarget = false, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -4) });
        UiFactory.Icon(overlay.Node, "Check", UiFactory.Center, Vector2.Zero, 44f, UiIcons.Check, Color.White).ShadowColor = null;
        var tooltip = UiFactory.Icon(cell, "New", new Vector2(1, 1), new Vector2(-34, -34), 56f, UiIcons.Star, Palette.Pink);

        var unlocked = UiFactory.Stretch(cell, "Unlocked").Node;
        var unlockedGroup = unlocked.AddComponent(new CanvasGroup());
        UiFactory.LocalizedText(unlocked, "Name", UiFactory.Bottom, new Vector2(0, 50), new Vector2(270, 70), localization, item.TitleKey, 44f, Palette.CardText, outline: false).BestFit = true;

        // Both faces fill the same cell and both are left on here; their canvas groups are
        // returned so that one can be shown and the other hidden.
        var locked = UiFactory.Stretch(cell, "Locked").Node;
        var lockedGroup = locked.AddComponent(new CanvasGroup());
        var pill = UiFactory.Panel(locked, "Pill", UiFactory.Bottom, new Vector2(0, 50), new Vector2(250, 76), Palette.Dim, 38f, shadow: false).Node;
        var icon = UiFactory.Icon(pill, "Icon", new Vector2(0, 0.5f), new Vector2(40, 0), 54f, UiIcons.Lock, Palette.Gold);
        var text = UiFactory.Text(pill, "Text", new Vector2(0, 0.5f), new Vector2(78, 0), new Vector2(160, 66), string.Empty, 44f, alignment: TextAnchor.MiddleLeft);
        // A left pivot keeps the text starting at 78, just right of the icon, whatever its width.
        text.RectTransform.Pivot = new Vector2(0, 0.5f);
        UiFactory.Icon(locked, "Padlock", UiFactory.Top, new Vector2(100, -40), 60f, UiIcons.Lock, Palette.CardText);
        return (cell, new ListItemParts(button, thumbnail, overlay, tooltip, unlockedGroup, lockedGroup, icon, text), camera);
    }
}
