/*
 * Builds the offer's node tree in code and hands back the controls a caller needs. Build lays out
 * the canvas, card, texts and buttons, passes the canvas to the supplied makeView to get the view
 * behaviour, and wraps the results through the private constructor. No click handlers are attached
 * here, so whoever calls Build wires the buttons and controls the no-video label.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Scenes;
using Orvane.ViewManager;

/// <summary>
/// The pass-level offer (view 9): after a few failed balls on a platform, a video skips it.
/// The card sits over the dimmed arena; "No thanks" or the close button return to the gameboard.
/// </summary>
public sealed class PassLevelScreen
{
    /// <summary>
    /// Private, so an instance comes only from Build, with its controls already in place.
    /// </summary>
    private PassLevelScreen(ViewBehaviour behaviour, Button pass, Button noThanks, Button close, Label noVideo)
    {
        Behaviour = behaviour;
        Pass = pass;
        NoThanks = noThanks;
        Close = close;
        NoVideo = noVideo;
    }

    public ViewBehaviour Behaviour { get; }

    /// <summary>Watches a video; a rewarded one passes the platform.</summary>
    public Button Pass { get; }

    public Button NoThanks { get; }

    public Button Close { get; }

    /// <summary>Shown under the dimmed pass button while no video is ready.</summary>
    public Label NoVideo { get; }

    public static PassLevelScreen Build(Node root, LocalizationManager l, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView)
    {
        var (node, canvas, raycaster) = UiFactory.Canvas(root, "PassLevel");
        var content = UiFactory.Stretch(node, "Content").Node;
        UiFactory.Background(content, "Sky", Palette.Purple, Palette.SkyBottom);
        var card = UiFactory.Panel(content, "Card", UiFactory.Center, new Vector2(0, 40), new Vector2(900, 980), Palette.Card, 64f).Node;
        UiFactory.LocalizedText(card, "Title", UiFactory.Top, new Vector2(0, -120), new Vector2(820, 140), l, "PassLevel/Title", 92f, Palette.CardText, outline: false);
        UiFactory.LocalizedText(card, "Body", UiFactory.Top, new Vector2(0, -290), new Vector2(780, 170), l, "PassLevel/Body", 52f, Palette.CardText, outline: false).WordWrap = true;
        UiFactory.Icon(card, "Skip", UiFactory.Center, new Vector2(0, -40), 150f, UiIcons.Forward, Palette.Purple);
        // Created with an empty caption, because the localized label added next supplies the text.
        var pass = UiFactory.Button(card, "Pass", UiFactory.Bottom, new Vector2(0, 250), new Vector2(700, 200), Palette.Play, string.Empty, UiIcons.Play, 76f, Palette.PlayBottom);
        // Relies on the button factory naming its caption child "Label"; if that name changed,
        // Find would give null and this line would throw.
        pass.Node.Find("Label")!.AddComponent(new LocalizedLabel(l, "PassLevel/Pass"));
        var noVideo = UiFactory.LocalizedText(card, "NoVideo", UiFactory.Bottom, new Vector2(0, 125), new Vector2(820, 60), l, "EndGame/NoVideo", 42f, Palette.Pink, outline: false);
        // Hidden through alpha rather than by deactivating the node, so callers reveal it by
        // raising Alpha.
        noVideo.Alpha = 0f;
        var noThanks = TextLink(card, l);
        // Anchored to the card's top right corner (1, 1) and moved 80 units inwards on both axes.
        var close = UiFactory.Button(card, "Close", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(120, 120), Palette.Pink, icon: UiIcons.Close);
        var pop = card.AddComponent(new LegacyAnimation { PlayAutomatically = true });
        // The card grows from 0.7 to full size in 0.3 seconds; OutBack overshoots slightly before
        // settling at 1.
        pop.AddClip(new AnimationClip("pop").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0.7f, 1f, 0.3f, Ease.OutBack)), asDefault: true);
        // Called after the content exists, so makeView receives a canvas that is already filled.
        var behaviour = makeView(node, canvas, raycaster, ViewConstants.PassLevel);
        return new PassLevelScreen(behaviour, pass, noThanks, close, noVideo);
    }

    /// <summary>
    /// Makes a button that looks like bare text. The fully transparent image gives it a target
    /// graphic of 520 by 100, a little larger than the 500 by 90 label inside.
    /// </summary>
    private static Button TextLink(Node card, LocalizationManager l)
    {
        var rect = UiFactory.Rect(card, "NoThanks", UiFactory.Bottom, new Vector2(0, 60), new Vector2(520, 100));
        var hit = rect.Node.AddComponent(new Image { Color = new Color(255, 255, 255, 0) });
        var button = rect.Node.AddComponent(new Button { TargetGraphic = hit });
        UiFactory.LocalizedText(rect.Node, "Label", UiFactory.Center, Vector2.Zero, new Vector2(500, 90), l, "EndGame/NoThanks", 52f, Palette.CardText, outline: false);
        return button;
    }
}
