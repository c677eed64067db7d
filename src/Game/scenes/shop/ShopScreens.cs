/*
 * Builds the node trees of the shop's home button, its list view and its locked view, and gathers
 * the parts that other code drives into one object. Build first makes a studio node for the
 * cameras that draw models into pictures, then the home button, then the two views through
 * BuildCustom and BuildLocked. The lists come out empty, and ShopList.AddCell fills them later
 * with cameras under the same studio. Much of the starting text and visibility is only a
 * placeholder state, to be set through the returned properties before a view is shown.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Orvane.ViewManager;

namespace Orvane.Scenes;

/// <summary>
/// The shop, built in code: the home button with its turning showcase, the shop view with its
/// two category tabs and scrolling lists, and the locked view with its 3D preview and unlock
/// buttons. The list entries are added once the catalogue is read.
/// </summary>
public sealed class ShopScreens
{
    /// <summary>The locked view's index: after the shop's, at an index no other screen uses.</summary>
    public const int LockedView = 11;

    /// <summary>
    /// Names the clip added to the use button and also the clip that Unlocked refers to, so both
    /// places must keep using this constant.
    /// </summary>
    public const string UnlockedClip = "unlocked";
    /// <summary>
    /// ShopList centres its grid on the middle one of three columns, so another number here needs
    /// its x formula changed too.
    /// </summary>
    public const int Columns = 3;
    /// <summary>
    /// Three cells and the two gaps between them take 3 * 290 + 2 * 24 = 918 units, which fits the
    /// 952 of a list's content. Check that sum before changing the size or the gap.
    /// </summary>
    public static readonly Vector2 CellSize = new(290, 350);
    /// <summary>
    /// Used between the cells and also above the first row and below the last.
    /// </summary>
    public const float CellGap = 24f;

    public required Button HomeButton { get; init; }

    /// <summary>The pictures of the showcase on home, and the camera drawing them.</summary>
    public required RawImage Showcase { get; init; }

    public required TextureCamera ShowcaseCamera { get; init; }

    public required View Custom { get; init; }

    public required Button Back { get; init; }

    public required Label Credits { get; init; }

    /// <summary>The category tabs, <c>Default</c> then <c>Ext1</c>.</summary>
    public required IReadOnlyList<Button> Tabs { get; init; }

    /// <summary>The list of each category, <c>Default</c> then <c>Ext1</c>.</summary>
    public required IReadOnlyList<ShopList> Lists { get; init; }

    /// <summary>Where the entries' icon cameras live.</summary>
    public required Node Studio { get; init; }

    public required View Locked { get; init; }

    /// <summary>
    /// The same behaviour that Locked wraps, handed out by itself for code that needs its own
    /// members.
    /// </summary>
    public required ViewBehaviour LockedBehaviour { get; init; }

    public required Button LockedClose { get; init; }

    public required Label LockedTitle { get; init; }

    public required Label LockedName { get; init; }

    public required Label LockedSubtitle { get; init; }

    /// <summary>
    /// Holds the credits button, the rewarded button and the counter. It has the same place and
    /// size as Achievements, so the two are alternatives and only one should be active.
    /// </summary>
    public required Node CoinsRewarded { get; init; }

    public required Node Achievements { get; init; }

    public required Label AchievementsCounter { get; init; }

    public required Button CreditsButton { get; init; }

    /// <summary>
    /// The label inside CreditsButton, so it is hidden and shown along with the button.
    /// </summary>
    public required Label CreditsCost { get; init; }

    public required Button RewardedButton { get; init; }

    public required Label RewardedCounter { get; init; }

    /// <summary>
    /// Inactive after Build; it has to be activated before it can be seen or pressed.
    /// </summary>
    public required Button UseButton { get; init; }

    public required AnimationData Unlocked { get; init; }

    /// <summary>
    /// Dispose what Show returned before calling Show again: all previews share one camera, and a
    /// late disposal of the old one would stop the camera drawing the new model every frame.
    /// </summary>
    public required LockedItemPreview Preview { get; init; }

    /// <summary>The locked view's card popping in.</summary>
    public required AnimationData LockedIntro { get; init; }

    /// <summary>
    /// The home button goes under the home node, everything else under root. The makeView callback
    /// is called once, for the shop view; the locked view creates its own behaviour.
    /// </summary>
    public static ShopScreens Build(Engine.Hosting.GameHost host, Node root, Node home, LocalizationManager localization, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView)
    {
        var studio = root.AddChild("ShopStudio");
        // Far from the level, so nothing of the scene stands in the cameras' way.
        studio.Transform.LocalPosition = new Vector3(0, -500, 0);

        // Home: the shop button, with a skin turning in a picture on it.
        // Beside the free credits, a square button with the showcase turning on it.
        var homeButton = UiFactory.Button(home, "Shop", UiFactory.Center, new Vector2(-395, -560), new Vector2(230, 230), Palette.Purple, null, null, 64f, new Color(110, 60, 220));
        var showcaseCamera = Camera(studio, "ShowcaseCamera", 256);
        var showcase = UiFactory.Rect(homeButton.Node, "Showcase", UiFactory.Center, new Vector2(0, 18), new Vector2(190, 190)).Node
            .AddComponent(new RawImage { RaycastTarget = false });
        // The button itself is given no text, so its words come from this label. Best fit lets a
        // long translation shrink, down to size 24, instead of leaving the button.
        var homeLabel = UiFactory.LocalizedText(homeButton.Node, "Label", UiFactory.Bottom, new Vector2(0, 32), new Vector2(210, 56), localization, "Custom/Shop", 42f);
        homeLabel.BestFit = true;
        homeLabel.MinFontSize = 24f;
        // Links the picture to its camera; without this the camera would have nowhere to put what
        // it draws.
        showcaseCamera.Images.Add(showcase);

        var (custom, customView, back, credits, tabs, lists) = BuildCustom(root, localization, makeView);
        var locked = BuildLocked(host, root, studio, localization);
        return new ShopScreens
        {
            HomeButton = homeButton,
            Showcase = showcase,
            ShowcaseCamera = showcaseCamera,
            Custom = customView,
            Back = back,
            Credits = credits,
            Tabs = tabs,
            Lists = lists,
            Studio = studio,
            Locked = locked.View,
            LockedBehaviour = locked.Behaviour,
            LockedClose = locked.Close,
            LockedTitle = locked.Title,
            LockedName = locked.Name,
            LockedSubtitle = locked.Subtitle,
            CoinsRewarded = locked.CoinsRewarded,
            Achievements = locked.Achievements,
            AchievementsCounter = locked.Progress,
            CreditsButton = locked.Credits,
            CreditsCost = locked.Cost,
            RewardedButton = locked.Rewarded,
            RewardedCounter = locked.Counter,
            UseButton = locked.Use,
            Unlocked = locked.Unlocked,
            Preview = locked.Preview,
            LockedIntro = locked.Pop,
        };
    }

    /// <summary>A camera under <paramref name="parent"/> that draws its (inactive) subject into a picture.</summary>
    public static TextureCamera Camera(Node parent, string name, int size)
    {
        var node = parent.AddChild(name);
        var camera = node.AddComponent(new TextureCamera { Size = size });
        // Models are hung under this node, and LockedItemPreview uses Subject without a null
        // check, so it must be set before the camera is handed out. Being inactive, it keeps the
        // models out of the ordinary scene.
        var subject = node.AddChild("Subject");
        subject.SetActive(false);
        camera.Subject = subject;
        return camera;
    }

    /// <summary>
    /// Returns the tabs and the lists in the same order, so that index i of one belongs to index i
    /// of the other.
    /// </summary>
    private static (Node Node, View View, Button Back, Label Credits, IReadOnlyList<Button> Tabs, IReadOnlyList<ShopList> Lists) BuildCustom(
        Node root, LocalizationManager localization, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView)
    {
        var (node, canvas, raycaster) = UiFactory.Canvas(root, "Custom");
        var content = UiFactory.Stretch(node, "Content").Node;
        UiFactory.Background(content, "Sky", Palette.SkyTop, Palette.SkyBottom);
        UiFactory.LocalizedText(content, "Title", UiFactory.Top, new Vector2(0, -110), new Vector2(560, 130), localization, "Custom/Title", 88f, Palette.Gold);
        var back = UiFactory.Button(content, "Back", new Vector2(0, 1), new Vector2(110, -110), new Vector2(150, 150), Palette.Pink, icon: UiIcons.Back);
        var creditsPill = UiFactory.Panel(content, "CreditsPill", new Vector2(1, 1), new Vector2(-200, -110), new Vector2(330, 120), Palette.Dim, 60f, shadow: false).Node;
        UiFactory.Icon(creditsPill, "Coin", new Vector2(0, 0.5f), new Vector2(62, 0), 84f, UiIcons.Credit, Palette.Gold);
        var credits = UiFactory.Text(creditsPill, "Count", new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(190, 100), "0", 64f, alignment: TextAnchor.MiddleLeft);
        // With the pivot on the left, the count starts beside the coin and grows to the right as
        // it gains digits.
        credits.RectTransform.Pivot = new Vector2(0, 0.5f);

        var tabs = new List<Button>();
        // This order sets the indices of both Tabs and Lists, so a new category must be added at
        // the end to leave the existing ones alone.
        string[] terms = ["Custom/TabDefault", "Custom/TabExt1"];
        for (var i = 0; i < terms.Length; i++)
        {
            // Two tabs, 440 wide, at -235 and 235 leave a gap of 30 in the middle. The position
            // test knows only two places: a third tab would land on the second.
            var tab = UiFactory.Button(content, "Tab" + i, UiFactory.Top, new Vector2(i == 0 ? -235 : 235, -300), new Vector2(440, 130), Palette.Blue, string.Empty, null, 60f);
            // The label child is used without a null check, so the button must be created with
            // one; its words then follow the language through the term.
            tab.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, terms[i]));
            var label = tab.Node.Find("Label")!.GetComponent<Label>()!;
            label.BestFit = true;
            label.MinFontSize = 28f;
            tab.Colors = new ColorBlock(Palette.Blue, new Color(44, 130, 220), Palette.Green);
            tabs.Add(tab);
        }

        var card = UiFactory.Panel(content, "Card", UiFactory.Center, new Vector2(0, -190), new Vector2(1000, 1420), Palette.Card, 64f).Node;
        var lists = new List<ShopList>();
        for (var i = 0; i < terms.Length; i++)
        {
            // Both lists fill the same card and both are left active here, so one of them must be
            // hidden before the view is shown.
            lists.Add(ShopList.Build(card, "List" + i));
        }

        // Called last, when the canvas already has all its content.
        var behaviour = makeView(node, canvas, raycaster, ViewConstants.Custom);
        behaviour.NoIntroAnimationOnBack = true;
        return (node, new View(canvas, null, behaviour), back, credits, tabs, lists);
    }

    private static LockedParts BuildLocked(Engine.Hosting.GameHost host, Node root, Node studio, LocalizationManager localization)
    {
        var (node, canvas, raycaster) = UiFactory.Canvas(root, "Locked");
        UiFactory.Background(node, "Sky", Palette.SkyTop, Palette.SkyBottom);
        // Starts disabled, with no picture in it. The view behaviour receives it below as its
        // Capture, and it sits between the sky and the dimming layer.
        var capture = UiFactory.Stretch(node, "Capture").Node.AddComponent(new RawImage { RaycastTarget = false, Enabled = false });
        UiFactory.Stretch(node, "Dim").Node.AddComponent(new Image { Color = new Color(20, 10, 50, 170) });
        var content = UiFactory.Stretch(node, "Content").Node;
        var card = UiFactory.Panel(content, "Card", UiFactory.Center, new Vector2(0, 0), new Vector2(940, 1500), Palette.Card, 64f).Node;
        var close = UiFactory.Button(card, "Close", new Vector2(1, 1), new Vector2(-80, -80), new Vector2(120, 120), Palette.Pink, icon: UiIcons.Close);
        var title = UiFactory.LocalizedText(card, "Title", UiFactory.Top, new Vector2(0, -120), new Vector2(700, 120), localization, "Custom/UnlockTitle", 80f, Palette.CardText, outline: false);
        title.BestFit = true;
        title.MinFontSize = 36f;
        var name = UiFactory.LocalizedText(card, "Name", UiFactory.Top, new Vector2(0, -220), new Vector2(700, 80), localization, "Custom/Title", 56f, Palette.Purple, outline: false);

        // A corner radius of 300 on a 600 square makes a circle. It shares its centre with the
        // preview picture and is made before it, to lie behind the model.
        UiFactory.Panel(card, "Halo", UiFactory.Center, new Vector2(0, 190), new Vector2(600, 600), new Color(236, 230, 255), 300f, shadow: false);
        var camera = Camera(studio, "PreviewCamera", 512);
        var picture = UiFactory.Rect(card, "Preview", UiFactory.Center, new Vector2(0, 190), new Vector2(640, 640)).Node;
        // Unlike the other pictures, this one does not turn its raycast target off, because the
        // drag handler on the same node needs the pointer's events.
        var image = picture.AddComponent(new RawImage());
        camera.Images.Add(image);
        // This same instance is passed to LockedItemPreview, which reads its latest report on
        // every update. Another instance there would never see a drag.
        var drag = picture.AddComponent(new PreviewDrag());
        var hint = UiFactory.LocalizedText(card, "Hint", UiFactory.Center, new Vector2(0, -150), new Vector2(700, 60), localization, "Custom/DragHint", 38f, Palette.Off, outline: false);
        _ = hint;
        var subtitle = UiFactory.LocalizedText(card, "Subtitle", UiFactory.Center, new Vector2(0, -250), new Vector2(800, 110), localization, "Custom/RewardedVideoCount", 50f, Palette.CardText, outline: false);
        subtitle.BestFit = true;
        subtitle.MinFontSize = 28f;

        var coinsRewarded = UiFactory.Rect(card, "CoinsRewarded", UiFactory.Bottom, new Vector2(0, 280), new Vector2(900, 400)).Node;
        // The credits and rewarded buttons have equal sizes and centres only 50 apart, so they
        // overlap, and only one of them should be active at a time. The counter is placed to clear
        // the rewarded button, not this one.
        var creditsButton = UiFactory.Button(coinsRewarded, "Credits", UiFactory.Center, new Vector2(0, -20), new Vector2(560, 170), Palette.Play, "0", UiIcons.Credit, 84f, Palette.PlayBottom);
        var cost = creditsButton.Node.Find("Label")!.GetComponent<Label>()!;
        var rewarded = UiFactory.Button(coinsRewarded, "Rewarded", UiFactory.Center, new Vector2(0, 30), new Vector2(560, 170), Palette.Green, string.Empty, UiIcons.Play, 64f);
        var watch = rewarded.Node.Find("Label")!;
        watch.AddComponent(new LocalizedLabel(localization, "Custom/Watch"));
        watch.GetComponent<Label>()!.BestFit = true;
        var counter = UiFactory.Text(coinsRewarded, "Counter", UiFactory.Center, new Vector2(0, -110), new Vector2(400, 80), "0/0", 56f, Palette.Purple, outline: false);

        var achievements = UiFactory.Rect(card, "Achievements", UiFactory.Bottom, new Vector2(0, 280), new Vector2(900, 400)).Node;
        var progressPill = UiFactory.Panel(achievements, "Progress", UiFactory.Center, new Vector2(0, 40), new Vector2(620, 130), new Color(236, 230, 255), 65f, shadow: false).Node;
        UiFactory.Icon(progressPill, "Star", new Vector2(0, 0.5f), new Vector2(70, 0), 84f, UiIcons.Star, Palette.Gold);
        var progress = UiFactory.LocalizedText(progressPill, "Text", UiFactory.Center, new Vector2(40, 0), new Vector2(480, 110), localization, "Custom/Blocked", 52f, Palette.CardText, outline: false);
        progress.BestFit = true;
        progress.MinFontSize = 28f;

        var use = UiFactory.Button(card, "Use", UiFactory.Bottom, new Vector2(0, 170), new Vector2(520, 170), Palette.Green, string.Empty, UiIcons.Check, 72f);
        use.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Custom/Use"));
        var unlocked = use.Node.AddComponent(new LegacyAnimation());
        // Grows from 0.4 to 1.15 in 0.3 seconds, then settles at 1 by 0.5. The last key must stay
        // at 1, or the button would rest at the wrong size.
        unlocked.AddClip(new AnimationClip(UnlockedClip).Add(AnimationProperty.Scale, new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.3f, 1.15f, Ease.OutBack), new Keyframe(0.5f, 1f, Ease.InOutSine))));
        use.Node.SetActive(false);

        // This view does not go through makeView, so its raycaster and its labels have to be
        // registered by hand below.
        var behaviour = node.AddComponent(new ViewBehaviour { Duration = 0f, ColorTo = Color.White, Capture = capture });
        behaviour.Raycasters.Add(raycaster);
        // Runs after the whole tree is built, so that no label is missed. The true argument
        // includes inactive nodes, which the use button already is by now.
        foreach (var label in node.GetComponentsInChildren<LocalizedLabel>(true))
        {
            behaviour.ToLocalizeOnShow.Add(label);
        }

        // The animation is on the card and not on the view's root, so the sky and the dimming
        // layer keep their size while the card pops from 0.7 to 1.
        var pop = card.AddComponent(new LegacyAnimation());
        pop.AddClip(new AnimationClip("pop").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0.7f, 1f, 0.35f, Ease.OutBack)));
        return new LockedParts(new View(canvas, null, behaviour), behaviour, close, title, name, subtitle, coinsRewarded, achievements, progress, creditsButton, cost,
            rewarded, counter, use, new AnimationData(unlocked, UnlockedClip), new LockedItemPreview(host, camera, drag), new AnimationData(pop, "pop"));
    }

    /// <summary>
    /// Carries BuildLocked's results to Build. Neighbouring members share types, such as the three
    /// labels Title, Name and Subtitle, so arguments passed in the wrong order would still compile
    /// and swap the texts on screen.
    /// </summary>
    private sealed record LockedParts(
        View View, ViewBehaviour Behaviour, Button Close, Label Title, Label Name, Label Subtitle, Node CoinsRewarded, Node Achievements, Label Progress,
        Button Credits, Label Cost, Button Rewarded, Label Counter, Button Use, AnimationData Unlocked, LockedItemPreview Preview, AnimationData Pop);
}
