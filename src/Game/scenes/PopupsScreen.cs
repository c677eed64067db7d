using System.Numerics;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Orvane.ViewManager;
using Popups;

namespace Orvane.Scenes;

/// <summary>
/// The popup view: the screen the player came from, dimmed, under a card that holds one popup's
/// content at a time, with a close button. Features add their content to a space before the
/// scene's contexts are built.
/// </summary>
public sealed class PopupsScreen
{
    /// <summary>The space shown on arriving home.</summary>
    public const int HomeSpace = 0;

    private readonly List<List<SpacesDefinition.SpaceDefinition>> _spaces = new();

    private PopupsScreen(Node root, View view, ViewBehaviour behaviour, Node card, Node contents, Button close, ViewAnimations animations)
    {
        Root = root;
        View = view;
        Behaviour = behaviour;
        Card = card;
        Contents = contents;
        Close = close;
        Animations = animations;
    }

    public Node Root { get; }

    public View View { get; }

    public ViewBehaviour Behaviour { get; }

    public Node Card { get; }

    public Node Contents { get; }

    public Button Close { get; }

    /// <summary>The card's pop as the view's intro.</summary>
    public ViewAnimations Animations { get; }

    /// <summary>The spaces and their contents, in the order they were added.</summary>
    public SpacesDefinition[] Spaces => _spaces.Select(static s => new SpacesDefinition([.. s])).ToArray();

    public static PopupsScreen Build(Node parent, LocalizationManager localization)
    {
        var (node, canvas, raycaster) = UiFactory.Canvas(parent, "Popups");
        // Without a picture of the screen left behind (no capture in a headless run) the sky shows.
        UiFactory.Background(node, "Sky", Palette.SkyTop, Palette.SkyBottom);
        var capture = UiFactory.Stretch(node, "Capture").Node.AddComponent(new RawImage { RaycastTarget = false, Enabled = false });
        // Not a window-wide backdrop: those draw under everything, and this must lie over the picture.
        UiFactory.Stretch(node, "Dim").Node.AddComponent(new Image { Color = new Color(20, 10, 50, 170) });
        var content = UiFactory.Stretch(node, "Content").Node;
        var card = UiFactory.Panel(content, "Card", UiFactory.Center, new Vector2(0, 20), new Vector2(940, 1320), Palette.Card, 64f).Node;
        var contents = UiFactory.Stretch(card, "Contents").Node;
        var close = UiFactory.Button(card, "Close", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(120, 120), Palette.Pink, icon: UiIcons.Close);
        var pop = card.AddComponent(new LegacyAnimation());
        pop.AddClip(new AnimationClip("pop").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0.7f, 1f, 0.35f, Ease.OutBack)));

        var behaviour = node.AddComponent(new ViewBehaviour { Duration = 0f, ColorTo = Color.White, Capture = capture });
        behaviour.Raycasters.Add(raycaster);
        _ = localization;
        var view = new View(canvas, null, behaviour);
        return new PopupsScreen(node, view, behaviour, card, contents, close, new ViewAnimations([new AnimationData(pop, "pop")], []));
    }

    /// <summary>A new, hidden content in <paramref name="space"/>; its index there is the popup's id.</summary>
    public (Node Root, int Id) AddContent(int space, string name, AnimationData playAnimation = default)
    {
        while (_spaces.Count <= space)
        {
            _spaces.Add(new List<SpacesDefinition.SpaceDefinition>());
        }

        var root = UiFactory.Stretch(Contents, name).Node;
        root.SetActive(false);
        // Each popup chimes as it opens.
        root.AddComponent(new Orvane.Audio.SoundAnimationPlayer(Orvane.Audio.UiSounds.Popup));
        _spaces[space].Add(new SpacesDefinition.SpaceDefinition(root, playAnimation));
        return (root, _spaces[space].Count - 1);
    }
}
