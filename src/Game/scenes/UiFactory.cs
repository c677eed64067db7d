/*
 * Creates interface nodes under a given parent, gives each a RectTransform and the component that
 * draws it or handles input, and returns a handle for further changes. Canvas starts a screen;
 * Rect and Stretch are the two ways to place a node in it, and the panels, texts, icons and
 * controls are built on them. Button and Switch combine several of these pieces and wire them
 * together. Callers look up some children by name, such as "Label", so those names must stay as
 * they are. Nothing is kept here between calls.
 */
using System.Numerics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Audio;
using Orvane.Common.UI;

namespace Orvane.Scenes;

/// <summary>Builds the chunky, rounded interface pieces every screen uses.</summary>
public static class UiFactory
{
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upwards: 0 is the bottom edge and 1 the
    /// top. Positions are offsets from that point, so a piece at Top needs a negative y to sit
    /// inside.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Returns the raycaster as well, because a view's behaviour keeps a list of the raycasters
    /// that belong to it.
    /// </summary>
    public static (Node Node, Canvas Canvas, GraphicRaycaster Raycaster) Canvas(Node parent, string name, int sortOrder = 0)
    {
        var node = parent.AddChild(name);
        var canvas = node.AddComponent(new Canvas { SortOrder = sortOrder });
        node.AddComponent(new RectTransform());
        var raycaster = node.AddComponent(new GraphicRaycaster());
        return (node, canvas, raycaster);
    }

    /// <summary>
    /// Places a node of fixed size at one anchor point; a null pivot leaves the choice to Place.
    /// </summary>
    public static RectTransform Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = parent.AddChild(name);
        return node.AddComponent(new RectTransform()).Place(anchor, position, size, pivot);
    }

    /// <summary>
    /// Makes a node follow its parent's size, kept in by the inset, instead of having a size of its
    /// own.
    /// </summary>
    public static RectTransform Stretch(Node parent, string name, float inset = 0f)
    {
        var node = parent.AddChild(name);
        return node.AddComponent(new RectTransform()).Stretch(inset);
    }

    /// <summary>
    /// Decoration only: it is no raycast target, so a panel does not take the pointer itself.
    /// </summary>
    public static Image Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 48f, bool shadow = true)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.Node.AddComponent(new Image
        {
            Color = color,
            CornerRadius = radius,
            ShadowColor = shadow ? Palette.Shadow : null,
            RaycastTarget = false,
        });
    }

    public static Image Background(Node parent, string name, Color top, Color bottom)
    {
        var rect = Stretch(parent, name);
        // FillWindow draws this under everything else, so a layer that must cover other pieces,
        // such as a dimmer, cannot be built with it.
        return rect.Node.AddComponent(new Image { Color = top, GradientBottom = bottom, FillWindow = true });
    }

    /// <summary>
    /// Outline and shadow go together: passing false for outline removes both, which suits dark
    /// text on a card. Their sizes follow the font, so at 84 the outline is 6 wide and the shadow
    /// falls 7.
    /// </summary>
    public static Label Text(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Color? color = null, bool outline = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = Rect(parent, name, anchor, position, size);
        return rect.Node.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            Color = color ?? Color.White,
            OutlineColor = outline ? Palette.Outline : null,
            OutlineWidth = fontSize / 14f,
            ShadowColor = outline ? Palette.Shadow : null,
            ShadowOffset = new Vector2(0, -fontSize / 12f),
            Alignment = alignment,
        });
    }

    /// <summary>A text whose words come from the language tables only: the term, shown again at each change of language.</summary>
    public static Label LocalizedText(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, LocalizationManager localization, string term, float fontSize, Color? color = null, bool outline = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        // Starts empty because LocalizedLabel supplies the text from the term.
        var label = Text(parent, name, anchor, position, size, string.Empty, fontSize, color, outline, alignment);
        label.Node.AddComponent(new LocalizedLabel(localization, term));
        return label;
    }

    public static Image Icon(Node parent, string name, Vector2 anchor, Vector2 position, float size, string icon, Color? color = null)
    {
        var rect = Rect(parent, name, anchor, position, new Vector2(size));
        return rect.Node.AddComponent(new Image { Sprite = UiSprite.Icon(icon), Color = color ?? Color.White, RaycastTarget = false, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -6) });
    }

    /// <summary>A rounded button with a drop shadow, an optional icon and an optional label.</summary>
    public static Button Button(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, string? label = null, string? icon = null, float fontSize = 64f, Color? bottom = null)
    {
        // The image on this node stays a raycast target, unlike those of Panel and Icon, so the
        // whole button face takes the press. The corner radius follows the shorter side: 560 by
        // 170 gives 51.
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.Node.AddComponent(new Image
        {
            Color = color,
            GradientBottom = bottom,
            CornerRadius = MathF.Min(size.X, size.Y) * 0.3f,
            ShadowColor = Palette.Shadow,
            ShadowOffset = new Vector2(0, -14),
        });
        var button = rect.Node.AddComponent(new Button { TargetGraphic = image });
        // The press sound: a player switched off and on again at each click plays once per press.
        var clickSound = Rect(rect.Node, "ClickSound", Center, Vector2.Zero, Vector2.Zero).Node;
        // Switched off before the player is added, so that building a button does not count as a
        // press.
        clickSound.SetActive(false);
        clickSound.AddComponent(new SoundAnimationPlayer(UiSounds.Click));
        button.OnClickAsObservable().Subscribe(_ =>
        {
            // After the first click the node is still active, so switching it on alone would
            // change nothing; going off first makes each click a fresh activation.
            clickSound.SetActive(false);
            clickSound.SetActive(true);
        });
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.X, size.Y) * 0.52f;
            // With no label the icon is centred. Otherwise it sits 44 in from the left edge: a 560
            // by 170 button has an 88.4 icon centred at -280 + 44.2 + 44 = -191.8.
            var x = label is null ? 0f : (-size.X / 2f) + (iconSize * 0.5f) + 44f;
            Icon(rect.Node, "Icon", Center, new Vector2(x, 0), iconSize, icon);
        }

        // Null means no label node at all, while an empty string still creates one for a caller to
        // fill.
        if (label is not null)
        {
            // Reserves the icon's width plus 60 on the left, then moves the text right by half of
            // that. For the same button the inset is 148.4, so the text is 387.6 wide and centred
            // at 74.2, clear of the icon.
            var inset = icon is null ? 24f : (MathF.Min(size.X, size.Y) * 0.52f) + 60f;
            var text = Text(rect.Node, "Label", Center, new Vector2(icon is null ? 0 : inset / 2f, 0), new Vector2(size.X - inset - 24f, size.Y - 20f), label, fontSize);
            text.Node.Name = "Label";
        }

        return button;
    }

    /// <summary>An on/off switch: a rounded track that turns green, and a white knob.</summary>
    public static ImprovedToggle Switch(Node parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(190, 100);
        var rect = Rect(parent, name, anchor, position, size);
        var track = rect.Node.AddComponent(new Image { Color = Palette.Off, CornerRadius = 50f, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -6) });
        var on = Stretch(rect.Node, "On").Node.AddComponent(new Image { Color = Palette.Green, CornerRadius = 50f, RaycastTarget = false });
        var handleArea = Stretch(rect.Node, "HandleArea", 50f);
        // Narrows the knob's travel by 50 at each end while restoring the full height that the
        // inset took away. In a track 190 wide its centre can move from 50 to 140, so a knob of 84
        // keeps 8 clear at both ends.
        handleArea.SizeDelta = new Vector2(-100, 0);
        var handle = handleArea.Node.AddChild("Handle").AddComponent(new RectTransform()).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84, 84));
        handle.Node.AddComponent(new Image { Color = Color.White, CornerRadius = 42f, RaycastTarget = false, ShadowColor = Palette.Shadow, ShadowOffset = new Vector2(0, -4) });
        var slider = rect.Node.AddComponent(new Slider { HandleRect = handle, TargetGraphic = track });
        // The toggle works through the slider on the same node, so the slider must exist first;
        // the green layer is handed over as its LeftBackground.
        var toggle = rect.Node.AddComponent(new ImprovedToggle(slider) { LeftBackground = on, SnapTime = 0.18f });
        // Every switch starts off, set only once its parts are connected; a caller with a stored
        // setting has to apply it afterwards.
        toggle.SetSelected(false);
        return toggle;
    }
}
