/*
 * Builds the game scene's user interface under one "Screens" node and returns the widgets that
 * controllers bind to. Build makes home, the gameboard HUD and settings itself, then calls the
 * builders for the end-of-game, popup, optional gameplay and shop screens. They share one array of
 * views, where a screen's slot is its view index; the private View helper fills most slots and a
 * final loop puts bare canvases in the empty ones. That loop has to stay last, and a screen's
 * labels have to exist before View is called for it.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.UI;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.ViewManager;

namespace Orvane.Scenes;

/// <summary>
/// The screens of the game scene, built in code, in view-index order: home, gameboard HUD,
/// settings, and empty canvases holding the places of the screens still to come.
/// </summary>
public sealed class GameScreens
{
    public required Node Root { get; init; }

    /// <summary>
    /// Indexed by the ViewConstants values and ShopScreens.LockedView, without gaps; the position
    /// is the identity of a view, so the list must not be sorted or filtered.
    /// </summary>
    public required IReadOnlyList<View> Views { get; init; }

    public required Button PlayButton { get; init; }

    public required Button SettingsButton { get; init; }

    public required Button SettingsBack { get; init; }

    public required Button GameboardBack { get; init; }

    public required Label Credits { get; init; }

    /// <summary>Counts the home balance up and bumps its pill when its "Score" trigger is set.</summary>
    public required Animator CreditsAnimator { get; init; }

    public required ProgressBarBehaviour RewardBar { get; init; }

    public required Label RewardAmount { get; init; }

    public required Label SplashLevel { get; init; }

    public required Label GameboardLevel { get; init; }

    public required Label Score { get; init; }

    /// <summary>Bumps the HUD score when its "Score" trigger is set.</summary>
    public required Animator ScoreAnimator { get; init; }

    public required Label Diamonds { get; init; }

    public required ProgressBarBehaviour LevelGauge { get; init; }

    /// <summary>
    /// Five markers from left to right, each with a hidden check under it that is found by name.
    /// </summary>
    public required IReadOnlyList<Image> RoundMarkers { get; init; }

    /// <summary>
    /// In the order of the language codes in Build: en, de, fr, it, es, pt. Code that maps a
    /// button's position to a language depends on that order.
    /// </summary>
    public required IReadOnlyList<Button> LanguageButtons { get; init; }

    public required Button Contact { get; init; }

    public required Button Rate { get; init; }

    public required Button Share { get; init; }

    public required Button OtherGames { get; init; }

    public required ImprovedToggle SoundToggle { get; init; }

    public required ImprovedToggle VibrationToggle { get; init; }

    public required ImprovedToggle RemindersToggle { get; init; }

    public required ImprovedToggle ReducedMotionToggle { get; init; }

    /// <summary>Holds the screens' large animations still while motion is reduced.</summary>
    public required Orvane.Presentation.MotionReducer MotionReducer { get; init; }

    public required ImprovedToggle ConsentToggle { get; init; }

    /// <summary>Volumes, focus-loss and window settings, and the way to the Controls screen.</summary>
    public required SettingsDesktopRows DesktopRows { get; init; }

    public required ViewAnimations SplashAnimations { get; init; }

    /// <summary>
    /// The content nodes of home, the HUD and settings, and not their canvases, so a shake moves
    /// what is inside a screen and leaves the canvas where it is.
    /// </summary>
    public required IReadOnlyList<RectTransform> ShakeTargets { get; init; }

    /// <summary>The win, failure and rewarded-video screens.</summary>
    public required EndGameScreens EndGame { get; init; }

    /// <summary>The popup view and its spaces.</summary>
    public required PopupsScreen Popups { get; init; }

    /// <summary>The shop, its locked view and the shop button on home.</summary>
    public required ShopScreens Shop { get; init; }

    /// <summary>
    /// For screens that were registered with a behaviour. The slots filled by bare canvases have
    /// none, and the null-forgiving mark hides that from the caller.
    /// </summary>
    public ViewBehaviour Behaviour(int view) => Views[view].behaviour!;

    /// <summary>
    /// The gameplayScreens callback receives the root, the localization and a function that
    /// registers a finished canvas at a view index. It runs after the popups and before the shop,
    /// so slots it fills are kept by the loop that fills the gaps. Without a callback those slots
    /// get empty canvases.
    /// </summary>
    public static GameScreens Build(
        Node parent, LocalizationManager localization, Camera? gameboardCamera, Engine.Hosting.GameHost host, string gameName = "WhorlFire",
        Action<Node, LocalizationManager, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour>>? gameplayScreens = null)
    {
        var root = parent.AddChild("Screens");
        // Sized by the larger of the two highest indices, plus one because indices start at 0; an
        // index beyond both would fall outside the array.
        var views = new View?[Math.Max(ViewConstants.PassLevel, ShopScreens.LockedView) + 1];
        var shakeTargets = new List<RectTransform>();

        // Home.
        var (splash, splashCanvas, splashRaycaster) = UiFactory.Canvas(root, "Splash");
        var splashContent = UiFactory.Stretch(splash, "Content");
        shakeTargets.Add(splashContent);
        var sc = splashContent.Node;
        UiFactory.Background(sc, "Sky", Palette.SkyTop, Palette.SkyBottom);
        // Called straight after the background, so the rings and sparkles lie over the sky but
        // under the title and the buttons.
        Decorations(sc);
        var title = UiFactory.Text(sc, "Title", UiFactory.Center, new Vector2(0, 430), new Vector2(1040, 280), gameName, 200f, Palette.Gold);
        var levelPill = UiFactory.Panel(sc, "LevelPill", UiFactory.Center, new Vector2(0, 130), new Vector2(520, 130), Palette.Dim, 65f, shadow: false).Node;
        var splashLevel = UiFactory.Text(levelPill, "Level", UiFactory.Center, Vector2.Zero, new Vector2(480, 110), string.Empty, 72f);
        var rewardTrack = UiFactory.Panel(sc, "RewardBar", UiFactory.Center, new Vector2(-40, 10), new Vector2(440, 40), Palette.Dim, 20f, shadow: false).Node;
        var rewardFill = UiFactory.Stretch(rewardTrack, "Fill", 6f).Node;
        // The radius is half the fill's height, 40 - 2 * 6 = 28, which gives it round ends.
        rewardFill.AddComponent(new Image { Color = Palette.Gold, CornerRadius = 14f, Type = ImageType.Filled, FillAmount = 0f, RaycastTarget = false });
        var rewardBar = rewardTrack.AddComponent(new ProgressBarBehaviour());
        rewardBar.Currents.Add(rewardFill.AddComponent(new FilledProgressBarPartBehavior()));
        UiFactory.Icon(sc, "RewardCoin", UiFactory.Center, new Vector2(220, 10), 64f, UiIcons.Credit, Palette.Gold);
        var rewardAmount = UiFactory.Text(sc, "RewardAmount", UiFactory.Center, new Vector2(262, 10), new Vector2(140, 70), "0", 48f, alignment: TextAnchor.MiddleLeft);
        // A left-edge pivot keeps the number's start fixed beside the coin while its digits grow
        // to the right.
        rewardAmount.RectTransform.Pivot = new Vector2(0, 0.5f);
        var play = UiFactory.Button(sc, "Play", UiFactory.Center, new Vector2(0, -300), new Vector2(620, 240), Palette.Play, string.Empty, UiIcons.Play, 96f, Palette.PlayBottom);
        play.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Splash/Play"));
        var settings = UiFactory.Button(sc, "Settings", new Vector2(0, 1), new Vector2(110, -110), new Vector2(150, 150), Palette.Blue, icon: UiIcons.Settings);
        var creditsPill = UiFactory.Panel(sc, "CreditsPill", new Vector2(1, 1), new Vector2(-200, -110), new Vector2(330, 120), Palette.Dim, 60f, shadow: false).Node;
        UiFactory.Icon(creditsPill, "Coin", new Vector2(0, 0.5f), new Vector2(62, 0), 84f, UiIcons.Credit, Palette.Gold);
        var credits = UiFactory.Text(creditsPill, "Count", new Vector2(0, 0.5f), new Vector2(125, 0), new Vector2(190, 100), "0", 64f, alignment: TextAnchor.MiddleLeft);
        credits.RectTransform.Pivot = new Vector2(0, 0.5f);
        // Must follow the two lines that add "Coin" and "Count", the child names its clip
        // animates.
        var creditsAnimator = CountingAnimator(creditsPill);
        // Lives on the content node and reaches the button and the title by path, while the intro
        // sits on the title node itself. Idle turns the title and intro scales it, so both can run
        // without writing the same property.
        var splashIdle = sc.AddComponent(new LegacyAnimation());
        splashIdle.AddClip(new AnimationClip("idle", WrapMode.PingPong)
            .Add("Play", AnimationProperty.Scale, AnimationCurve.FromTo(1f, 1.05f, 0.7f, Ease.InOutSine))
            .Add("Title", AnimationProperty.RotationZ, AnimationCurve.FromTo(-1.5f, 1.5f, 0.7f, Ease.InOutSine)));
        var splashIntro = title.Node.AddComponent(new LegacyAnimation());
        splashIntro.AddClip(new AnimationClip("intro").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0.6f, 1f, 0.4f, Ease.OutBack)));
        // Comes after the home labels above are built, because View gathers the localized labels
        // it finds at that moment.
        var splashBehaviour = View(splash, splashCanvas, splashRaycaster, views, ViewConstants.Splash, null, localization);
        splashBehaviour.NoIntroAnimationOnBack = true;

        // Gameboard HUD over the 3D scene.
        var (board, boardCanvas, boardRaycaster) = UiFactory.Canvas(root, "Gameboard");
        var bc = UiFactory.Stretch(board, "Content");
        shakeTargets.Add(bc);
        var hud = bc.Node;
        var boardLevel = UiFactory.Text(hud, "Level", UiFactory.Top, new Vector2(0, -110), new Vector2(600, 110), string.Empty, 76f);
        var gaugeTrack = UiFactory.Panel(hud, "Gauge", UiFactory.Top, new Vector2(0, -220), new Vector2(640, 44), Palette.Dim, 22f, shadow: false).Node;
        var gaugeFill = UiFactory.Stretch(gaugeTrack, "Fill", 6f).Node;
        // The inset leaves a height of 44 - 12 = 32, so a radius of 16 rounds the ends fully.
        var fillImage = gaugeFill.AddComponent(new Image { Color = Palette.Green, CornerRadius = 16f, Type = ImageType.Filled, FillAmount = 0f, RaycastTarget = false });
        _ = fillImage;
        var gauge = gaugeTrack.AddComponent(new ProgressBarBehaviour());
        gauge.Currents.Add(gaugeFill.AddComponent(new FilledProgressBarPartBehavior()));
        var markers = new List<Image>();
        for (var i = 0; i < 5; i++)
        {
            // The anchor spreads the markers over the track whatever its width: i / 4 gives 0,
            // 0.25, 0.5, 0.75 and 1, which on 640 units is 0, 160, 320, 480 and 640. The first and
            // the last are centred on the ends of the track.
            var marker = UiFactory.Panel(gaugeTrack, "Round" + i, new Vector2(i / 4f, 0.5f), Vector2.Zero, new Vector2(64, 64), Color.White, 32f).Node;
            markers.Add(marker.AddComponent(new Image
            {
                Color = Palette.Off,
                CornerRadius = 24f,
                RaycastTarget = false,
            }));
            // Named by the constant in RoundMarkerBehaviour, so builder and lookup cannot drift
            // apart. It starts inactive, as no round is done yet.
            var check = UiFactory.Icon(marker, RoundMarkerBehaviour.CheckName, UiFactory.Center, Vector2.Zero, 40f, UiIcons.Check, Color.White);
            check.ShadowColor = null;
            check.Node.SetActive(false);
        }

        var score = UiFactory.Text(hud, "Score", UiFactory.Top, new Vector2(0, -330), new Vector2(600, 120), "0", 100f);
        var scoreAnimator = BumpAnimator(score.Node);
        var diamondPill = UiFactory.Panel(hud, "DiamondPill", new Vector2(1, 1), new Vector2(-170, -110), new Vector2(270, 110), Palette.Dim, 55f, shadow: false).Node;
        UiFactory.Icon(diamondPill, "Diamond", new Vector2(0, 0.5f), new Vector2(58, 0), 76f, UiIcons.Diamond, Palette.Diamond);
        var diamonds = UiFactory.Text(diamondPill, "Count", new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(140, 90), "0", 60f, alignment: TextAnchor.MiddleLeft);
        diamonds.RectTransform.Pivot = new Vector2(0, 0.5f);
        var boardBack = UiFactory.Button(hud, "Back", new Vector2(0, 1), new Vector2(100, -110), new Vector2(130, 130), Palette.Pink, icon: UiIcons.Back);
        // The one screen registered with a camera, as it lies over the 3D board; the camera may be
        // null.
        View(board, boardCanvas, boardRaycaster, views, ViewConstants.Gameboard, gameboardCamera, localization);

        // Settings.
        var (settingsNode, settingsCanvas, settingsRaycaster) = UiFactory.Canvas(root, "Settings");
        var content = UiFactory.Stretch(settingsNode, "Content");
        shakeTargets.Add(content);
        var s = content.Node;
        UiFactory.Background(s, "Sky", Palette.Purple, Palette.SkyTop);
        var card = UiFactory.Panel(s, "Card", UiFactory.Center, Vector2.Zero, new Vector2(980, 1700), Palette.Card, 64f).Node;
        var heading = UiFactory.Text(card, "Title", UiFactory.Top, new Vector2(0, -100), new Vector2(700, 120), string.Empty, 88f, Palette.CardText, outline: false);
        heading.Node.AddComponent(new LocalizedLabel(localization, "Settings/Title"));
        var back = UiFactory.Button(card, "Close", new Vector2(1, 1), new Vector2(-90, -90), new Vector2(120, 120), Palette.Pink, icon: UiIcons.Close);
        // The five rows are 145 apart and 130 high, which leaves gaps of 15. Another row needs 145
        // more, and the language title at -960 and everything under it would have to move down.
        var sound = Row(card, "Sound", -250, UiIcons.SoundOn, "Settings/Sound", localization);
        var vibration = Row(card, "Vibration", -395, UiIcons.Vibration, "Settings/Vibration", localization);
        var reminders = Row(card, "Reminders", -540, UiIcons.Star, "Settings/Reminders", localization);
        var consent = Row(card, "Privacy", -685, UiIcons.Heart, "Settings/Privacy", localization);
        var reducedMotion = Row(card, "ReducedMotion", -830, UiIcons.Check, "Settings/ReducedMotion", localization);
        var languageTitle = UiFactory.Text(card, "LanguageTitle", UiFactory.Top, new Vector2(0, -960), new Vector2(800, 90), string.Empty, 56f, Palette.CardText, outline: false);
        languageTitle.Node.AddComponent(new LocalizedLabel(localization, "Settings/Language"));
        var languageButtons = new List<Button>();
        // Sets both the layout and the order of LanguageButtons.
        string[] codes = ["en", "de", "fr", "it", "es", "pt"];
        for (var i = 0; i < codes.Length; i++)
        {
            // Three to a line, so the settings above have room.
            var x = ((i % 3) - 1) * 290f;
            // Integer division picks the line: i = 4 gives 4 / 3 = 1, so y = -1070 - 125 = -1195,
            // and x = (4 % 3 - 1) * 290 = 0, the middle of the second line.
            var y = -1070f - (i / 3 * 125f);
            // The caption is looked up in the button's own language, so German is named in German
            // whatever language is in force. It falls back to the bare code when the language or
            // the term is missing, and has no LocalizedLabel, so it does not change with the
            // language.
            var b = UiFactory.Button(card, "Lang" + codes[i], UiFactory.Top, new Vector2(x, y), new Vector2(270, 110), Color.White, localization.Languages.FirstOrDefault(l => l.code == codes[i])?.terms.GetValueOrDefault("Language/" + codes[i]) ?? codes[i], fontSize: 54f);
            // The language in force is the button that cannot be pressed: it shows green.
            b.Colors = new ColorBlock(Palette.Blue, new Color(44, 130, 220), Palette.Green);
            // A white badge with a check on the button's corner marks the language in force.
            var mark = UiFactory.Panel(b.Node, "Selected", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(56, 56), Color.White, 28f).Node;
            UiFactory.Icon(mark, "Check", UiFactory.Center, Vector2.Zero, 40f, UiIcons.Check, Palette.Green).ShadowColor = null;
            // Ties the badge to its button, so that the mark follows the button's state.
            b.Node.AddComponent(new SelectedMark(b, mark));
            languageButtons.Add(b);
        }

        var contact = UiFactory.Button(card, "Contact", UiFactory.Bottom, new Vector2(-220, 330), new Vector2(410, 125), Palette.Purple, string.Empty, UiIcons.Mail, 48f);
        contact.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Settings/Contact"));
        var rate = UiFactory.Button(card, "Rate", UiFactory.Bottom, new Vector2(220, 330), new Vector2(410, 125), Palette.Play, string.Empty, UiIcons.Star, 48f, Palette.PlayBottom);
        rate.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Settings/Rate"));
        var share = UiFactory.Button(card, "Share", UiFactory.Bottom, new Vector2(-220, 170), new Vector2(410, 125), Palette.Green, string.Empty, UiIcons.Share, 48f);
        share.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Settings/Share"));
        var games = UiFactory.Button(card, "OtherGames", UiFactory.Bottom, new Vector2(220, 170), new Vector2(410, 125), Palette.Pink, string.Empty, UiIcons.Games, 48f);
        games.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Settings/OtherGames"));
        // Runs once for each button, as FitLabel takes its padding off the current size and a
        // second call would narrow the label again.
        foreach (var button in languageButtons.Concat([contact, rate, share, games]))
        {
            FitLabel(button);
        }

        // Built before the view is registered, so localized labels it adds under the content are
        // gathered with the rest.
        var desktopRows = SettingsDesktopRows.Build(content.Node, card, localization);
        var settingsBehaviour = View(settingsNode, settingsCanvas, settingsRaycaster, views, ViewConstants.Settings, null, localization);
        settingsBehaviour.NoIntroAnimationOnBack = true;

        // The places of the screens still to come.
        var endGame = EndGameScreens.Build(root, localization, (node, canvas, raycaster, index) => View(node, canvas, raycaster, views, index, null, localization));
        var popups = PopupsScreen.Build(root, localization);
        // The popup screen brings its own View and is put into its slot directly, without the
        // helper's behaviour and capture image.
        views[ViewConstants.Popups] = popups.View;
        gameplayScreens?.Invoke(root, localization, (node, canvas, raycaster, index) => View(node, canvas, raycaster, views, index, null, localization));
        // Gets the home content node as well, because the shop's button is placed on home.
        var shop = ShopScreens.Build(host, root, sc, localization, (node, canvas, raycaster, index) => View(node, canvas, raycaster, views, index, null, localization));
        // These two assignments decide what the slots hold, replacing a view that the callback may
        // have registered at the same index.
        views[ViewConstants.Custom] = shop.Custom;
        views[ShopScreens.LockedView] = shop.Locked;

        // Places no screen of this game fills still hold a canvas, so every view index is valid.
        for (var index = 0; index < views.Length; index++)
        {
            // Only slots that are still null are touched, so this has to come after every builder
            // that registers a screen.
            if (views[index] is null)
            {
                // The index in the name tells the empty canvases apart in the node tree, for
                // example "Unused" followed by its number; the privacy slot has a name of its own.
                var (_, canvas, _) = UiFactory.Canvas(root, index == ViewConstants.Gdpr ? "Gdpr" : "Unused" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
                views[index] = new View(canvas);
            }
        }

        // Every slot is filled by now, which is what lets the null-forgiving projection below
        // produce a list without nulls. The motion reducer takes the first popup intro, so the
        // popup screen must have been built with at least one intro animation.
        return new GameScreens
        {
            Root = root,
            Views = views.Select(v => v!).ToList(),
            PlayButton = play,
            SettingsButton = settings,
            SettingsBack = back,
            GameboardBack = boardBack,
            Credits = credits,
            CreditsAnimator = creditsAnimator,
            RewardBar = rewardBar,
            RewardAmount = rewardAmount,
            SplashLevel = splashLevel,
            GameboardLevel = boardLevel,
            Score = score,
            ScoreAnimator = scoreAnimator,
            Diamonds = diamonds,
            LevelGauge = gauge,
            RoundMarkers = markers,
            LanguageButtons = languageButtons,
            Contact = contact,
            Rate = rate,
            Share = share,
            OtherGames = games,
            SoundToggle = sound,
            VibrationToggle = vibration,
            RemindersToggle = reminders,
            ReducedMotionToggle = reducedMotion,
            MotionReducer = root.AddComponent(new Orvane.Presentation.MotionReducer(splashIdle, splashIntro, popups.Animations.Intro[0].animation!)),
            ConsentToggle = consent,
            DesktopRows = desktopRows,
            SplashAnimations = new ViewAnimations([new AnimationData(splashIntro, "intro")], [new AnimationData(splashIdle, "idle")]),
            ShakeTargets = shakeTargets,
            EndGame = endGame,
            Popups = popups,
            Shop = shop,
        };
    }

    /// <summary>
    /// Turns a finished canvas into a view: adds the behaviour, gives it the raycaster and a
    /// capture image, lists the labels to translate and stores the result in the slot. Using an
    /// index twice replaces the earlier view without notice.
    /// </summary>
    private static ViewBehaviour View(Node node, Canvas canvas, GraphicRaycaster raycaster, View?[] views, int index, Camera? camera, LocalizationManager localization)
    {
        var behaviour = node.AddComponent(new ViewBehaviour { Duration = 0.3f, ColorTo = new Color(255, 255, 255, 0) });
        behaviour.Raycasters.Add(raycaster);
        // Added after the content, so it covers the whole screen when enabled. It starts disabled
        // and is no raycast target, so it neither shows nor blocks presses.
        var capture = UiFactory.Stretch(node, "Capture").Node.AddComponent(new RawImage { RaycastTarget = false });
        capture.Enabled = false;
        behaviour.Capture = capture;
        // The argument true includes inactive nodes, so captions in panels that start hidden are
        // listed too. The list is made once; a label added under the node later has to be added to
        // ToLocalizeOnShow by hand.
        foreach (var label in node.GetComponentsInChildren<LocalizedLabel>(true))
        {
            behaviour.ToLocalizeOnShow.Add(label);
        }

        _ = localization;
        views[index] = new View(canvas, camera, behaviour);
        return behaviour;
    }

    /// <summary>
    /// Keeps a button's label clear of the button's edge and on one line: a longer translation
    /// shrinks instead of touching the edge or wrapping.
    /// </summary>
    private static void FitLabel(Button button)
    {
        const float padding = 32f;
        // Both parts must exist: a child named "Label" carrying a Label component, or this fails
        // with a null reference.
        var label = button.Node.Find("Label")!.GetComponent<Label>()!;
        var rect = label.RectTransform;
        // Tells the two layouts apart: the language buttons have no icon, while contact, rate,
        // share and other games have one.
        var hasIcon = button.Node.Find("Icon") is not null;
        // On a centred label this alone takes 16 from each side. With an icon, the shift below
        // moves the label 16 to the left, so its left edge returns to where it was and the right
        // edge ends up 32 further in.
        rect.SizeDelta = rect.SizeDelta with { X = rect.SizeDelta.X - padding };
        if (hasIcon)
        {
            // The icon side already has its gap; all of the padding goes to the far edge.
            rect.AnchoredPosition = rect.AnchoredPosition with { X = rect.AnchoredPosition.X - (padding / 2f) };
        }

        // Wrapping must be off for the text to shrink instead of breaking into two lines; the size
        // goes no lower than 24.
        label.WordWrap = false;
        label.BestFit = true;
        label.MinFontSize = 24f;
    }

    /// <summary>
    /// Builds one settings line, with icon, caption and switch, at y below the card's top edge, and
    /// returns only the switch. Across the 860 width the caption runs from 150 to 610 and the
    /// switch is centred at 730, so a much wider caption would run into it.
    /// </summary>
    internal static ImprovedToggle Row(Node card, string name, float y, string icon, string term, LocalizationManager localization)
    {
        var row = UiFactory.Panel(card, name, UiFactory.Top, new Vector2(0, y), new Vector2(860, 130), new Color(240, 236, 255), 44f, shadow: false).Node;
        UiFactory.Icon(row, "Icon", new Vector2(0, 0.5f), new Vector2(80, 0), 76f, icon, Palette.Purple);
        var label = UiFactory.Text(row, "Label", new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(460, 110), string.Empty, 54f, Palette.CardText, outline: false, alignment: TextAnchor.MiddleLeft);
        label.RectTransform.Pivot = new Vector2(0, 0.5f);
        label.Node.AddComponent(new LocalizedLabel(localization, term));
        return UiFactory.Switch(row, "Switch", new Vector2(1, 0.5f), new Vector2(-130, 0));
    }

    /// <summary>
    /// The home balance's animator: on "Score" the number counts from the old balance to the new
    /// one while the pill swells and the coin spins. A gain made on another screen waits for home.
    /// </summary>
    private static Animator CountingAnimator(Node pill)
    {
        var animator = pill.AddComponent(new Animator());
        var idle = animator.AddState("Idle");
        // The path "Count" is the number's node inside the pill, not this state. Its curve carries
        // the share of the way from old to new balance: it stays at 0 for 0.25 s while the pill
        // swells and reaches 1 at 1.35 s. The pill is back at scale 1 at 1.45 s, which ends the
        // clip.
        var count = animator.AddState("Count", new AnimationClip("count")
            .Add("Count", TMPCreditCountBehaviour.ApplyNextPercentProperty, AnimationCurve.FromTo(0f, 1f, 1.1f, Ease.OutQuad, 0.25f))
            .Add(AnimationProperty.Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.18f, Ease.OutBack), new Keyframe(1.1f, 1.12f), new Keyframe(1.45f, 1f, Ease.InOutSine)))
            .Add("Coin", AnimationProperty.RotationZ, AnimationCurve.FromTo(0f, 360f, 1.1f, Ease.OutQuad, 0.25f)));
        // Hangs on any state and not on idle, so the trigger does not depend on where the animator
        // is. The trigger's name comes from the controller's constant, which keeps the sender and
        // this animator in step.
        animator.AnyStateTransitions.Add(new AnimatorTransition(count, false, [AnimatorCondition.Trigger(CreditCountAnimatorController.Trigger)]));
        // Waits for the clip to finish, so the number always gets to its final value before idle
        // takes over.
        count.To(idle, hasExitTime: true);
        return animator;
    }

    /// <summary>
    /// Wired like the balance animator, but with one short clip: the node grows to 1.2 within 0.08
    /// s and is back at 1 after 0.25 s. It scales the node it is given, so that node needs no
    /// particular children.
    /// </summary>
    private static Animator BumpAnimator(Node node)
    {
        var animator = node.AddComponent(new Animator());
        var idle = animator.AddState("Idle");
        var bump = animator.AddState("Bump", new AnimationClip("bump")
            .Add(AnimationProperty.Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.2f, Ease.OutQuad), new Keyframe(0.25f, 1f, Ease.InOutSine))));
        animator.AnyStateTransitions.Add(new AnimatorTransition(bump, false, [AnimatorCondition.Trigger(ArcadeScoreAnimatorController.Trigger)]));
        // The exit time lets the bump play out; leaving early could strand the score at an
        // enlarged scale.
        bump.To(idle, hasExitTime: true);
        return animator;
    }

    private static void Decorations(Node parent)
    {
        // Soft rings and sparkles, so the sky is not flat.
        var ring = UiFactory.Rect(parent, "Ring", UiFactory.Center, new Vector2(0, 430), new Vector2(1300, 1300)).Node;
        // A radius of half the size makes the square a disc. Both rings share the centre (0, 430)
        // with the title, so moving the title means moving them too.
        ring.AddComponent(new Image { Color = new Color(255, 255, 255, 22), CornerRadius = 650f, RaycastTarget = false, Unclipped = true });
        var inner = UiFactory.Rect(parent, "RingInner", UiFactory.Center, new Vector2(0, 430), new Vector2(900, 900)).Node;
        inner.AddComponent(new Image { Color = new Color(255, 255, 255, 26), CornerRadius = 450f, RaycastTarget = false, Unclipped = true });
        // Each entry is an offset from the screen's centre followed by the icon size; they are set
        // by hand around the title, the level pill and the play button.
        var sparkles = new (float X, float Y, float S)[] { (-430, 600, 56), (380, 640, 44), (-330, -40, 40), (420, 120, 56), (-120, -760, 48), (300, -640, 36) };
        foreach (var (x, y, size) in sparkles)
        {
            // The sparkles share one name because nothing looks them up, and they have no shadow,
            // so they stay faint against the sky.
            UiFactory.Icon(parent, "Sparkle", UiFactory.Center, new Vector2(x, y), size, UiIcons.Star, new Color(255, 255, 255, 150)).ShadowColor = null;
        }
    }
}
