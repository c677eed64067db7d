/*
 * Builds the node tree of the notice card in one pass and returns handles to the pieces that
 * change later. The text starts empty and the picture starts as a star, so the caller has to fill
 * in both for each notice. Nothing is hidden here either: the canvas and the check mark are left
 * active.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.InGameNotification;

namespace Orvane.Scenes;

/// <summary>The notice panel: a white card above every screen, with a picture, a line of text and a check mark.</summary>
public static class InGameNotificationView
{
    /// <summary>Above the screens and popups, below the full-screen ads.</summary>
    public const int SortOrder = 400;

    public static (InGameNotificationPanelParts Parts, Node CheckedIcon) Build(Node parent)
    {
        // No raycaster: a notice never takes a tap meant for the screen under it.
        var node = parent.AddChild("Notifications");
        var canvas = node.AddComponent(new Canvas { SortOrder = SortOrder });
        node.AddComponent(new RectTransform());
        var root = UiFactory.Rect(node, "Root", UiFactory.Top, Vector2.Zero, new Vector2(1000, 210), new Vector2(0.5f, 0f));
        var card = UiFactory.Stretch(root.Node, "Card", 0f);
        // The card fills the root, less the two offsets: 210 - 20 - 30 leaves it 160 high at the
        // full width of 1000.
        card.OffsetMin = new Vector2(0, 20);
        card.OffsetMax = new Vector2(0, -30);
        card.Node.AddComponent(new Image
        {
            Color = Palette.Card,
            CornerRadius = 56f,
            ShadowColor = Palette.Shadow,
            ShadowOffset = new Vector2(0, -10),
            OutlineColor = Palette.Purple,
            OutlineWidth = 6f,
            RaycastTarget = false,
        });
        var picture = UiFactory.Icon(card.Node, "Picto", new Vector2(0, 0.5f), new Vector2(90, 0), 104f, UiIcons.Star, Palette.Gold);
        var text = UiFactory.Text(card.Node, "Text", UiFactory.Center, Vector2.Zero, Vector2.Zero, string.Empty, 48f, Palette.CardText, outline: false, alignment: TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        var textRect = text.RectTransform.Stretch();
        textRect.OffsetMin = new Vector2(170, 16);
        textRect.OffsetMax = new Vector2(-150, -16);
        var check = UiFactory.Rect(card.Node, "Checked", new Vector2(1, 0.5f), new Vector2(-85, 0), new Vector2(100, 100)).Node;
        // A radius of 50 is half the 100 side, which rounds the square into a disc.
        check.AddComponent(new Image { Color = Palette.Green, CornerRadius = 50f, RaycastTarget = false, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -5) });
        UiFactory.Icon(check, "Mark", UiFactory.Center, Vector2.Zero, 64f, UiIcons.Check, Color.White).ShadowColor = null;
        // The star sprite matches the icon the picture was built with; change both together.
        return (new InGameNotificationPanelParts(canvas, root, picture, text, UiSprite.Icon(UiIcons.Star)), check);
    }
}
