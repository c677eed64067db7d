/*
 * Builds the node trees of the win, failure and rewarded-video screens and hands out the widgets
 * and animations that other code drives. Build makes each screen in the same order: canvas,
 * content, animation clips, then the makeView callback, whose ViewBehaviour is read back from the
 * node at the end. Animation clips address widgets by node name, so the names given while building
 * are part of the contract. Each outro exists in a full and a calm form under one clip name,
 * paired in OutroMotion. After a rewarded video has played its outcome, ResetRewarded must run
 * before the screen is used again.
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
using Orvane.Flow;
using Orvane.ViewManager;

namespace Orvane.Scenes;

/// <summary>
/// The win screen, the failure screen and the rewarded-video screen, built in code, each with its
/// outro or outcome animations.
/// </summary>
public sealed class EndGameScreens
{
    /// <summary>
    /// The first three names are clips of the outros, and WonClip and CancelClip are clips of
    /// RewardedOutcome; a clip has to be played on the animation that holds it.
    /// </summary>
    public const string WinClip = "win";
    public const string RewardedClip = "rewarded";
    public const string LooseClip = "loose";
    public const string WonClip = "won";
    public const string CancelClip = "cancel";
    /// <summary>
    /// One term for both screens, since the win and the failure notice come from the same NoVideo
    /// helper.
    /// </summary>
    public const string NoVideoTerm = "EndGame/NoVideo";
    public const string NoRewardTerm = "Rewarded/NoReward";

    public required View Win { get; init; }

    public required View Failed { get; init; }

    public required View Rewarded { get; init; }

    public required Label WinGain { get; init; }

    /// <summary>The "New best!" badge by the win title, shown while the run holds the best score.</summary>
    public required Label BestBadge { get; init; }

    /// <summary>
    /// A child of DoubleButton, so it shrinks and fades together with the button in the outros.
    /// </summary>
    public required Label DoubleAmount { get; init; }

    public required Button DoubleButton { get; init; }

    public required Button WinNoThanks { get; init; }

    /// <summary>Below the x2 button: shown while no video can be offered, or after one failed.</summary>
    public required Label WinNoVideo { get; init; }

    public required Label FailedNoVideo { get; init; }

    /// <summary>
    /// Starts full, with FillAmount 1; a countdown lowers it towards 0 while the text beside it
    /// shows the seconds.
    /// </summary>
    public required Image WinTimerFill { get; init; }

    public required Label WinTimerText { get; init; }

    public required Button ContinueButton { get; init; }

    public required Button FailedNoThanks { get; init; }

    public required Image FailedTimerFill { get; init; }

    public required Label FailedTimerText { get; init; }

    /// <summary>
    /// Holds two clips, WinClip as the default and RewardedClip, which has to be asked for by name.
    /// </summary>
    public required LegacyAnimation WinOutro { get; init; }

    public required LegacyAnimation LooseOutro { get; init; }

    /// <summary>Turns the outros calm (fades, nothing flying) while motion is reduced.</summary>
    public required Orvane.Presentation.OutroMotion OutroMotion { get; init; }

    public required Node WinAchievementPanel { get; init; }

    public required Node FailedAchievementPanel { get; init; }

    /// <summary>Both screens' achievement panels: groups, bars, texts and pictures.</summary>
    public required AchievementPanelParts AchievementParts { get; init; }

    public required Label RewardedBonus { get; init; }

    /// <summary>
    /// Shown at the start, while the won and cancel panels are hidden; the outcome clips swap it
    /// for one of those two.
    /// </summary>
    public required Node RewardedWaiting { get; init; }

    public required Node RewardedWonPanel { get; init; }

    public required Node RewardedCancelPanel { get; init; }

    public required Button RewardedWonButton { get; init; }

    public required Button RewardedCancelButton { get; init; }

    public required Button RewardedQuit { get; init; }

    public required LegacyAnimation RewardedOutcome { get; init; }

    /// <summary>The home screen's button that opens the rewarded screen for free credits.</summary>
    public Button? FreeCredits { get; set; }

    /// <summary>
    /// The callback must add a ViewBehaviour to the node it is given, because the views returned
    /// below look for it there. Call it for a screen only after that screen's content is complete,
    /// since it may collect what it finds under the node.
    /// </summary>
    public static EndGameScreens Build(Node root, LocalizationManager localization, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView)
    {
        var l = localization;
        // Win.
        var (winNode, winCanvas, winRaycaster) = UiFactory.Canvas(root, "EndOfGame");
        var w = UiFactory.Stretch(winNode, "Content").Node;
        UiFactory.Background(w, "Sky", Palette.SkyTop, Palette.SkyBottom);
        Rays(w);
        // The outro moves this title from -330, so the height here and the first value of the
        // "Title" curves must change together, or the title jumps as the outro starts.
        UiFactory.LocalizedText(w, "Title", UiFactory.Top, new Vector2(0, -330), new Vector2(1000, 220), l, "EndGame/Complete", 120f, Palette.Gold);
        Stars(w, -560);
        var bestBadge = BuildBestBadge(w);
        var gainCard = UiFactory.Panel(w, "Gain", UiFactory.Center, new Vector2(0, 120), new Vector2(700, 260), Palette.Dim, 60f, shadow: false).Node;
        UiFactory.Icon(gainCard, "Coin", new Vector2(0, 0.5f), new Vector2(150, 0), 150f, UiIcons.Credit, Palette.Gold);
        var winGain = UiFactory.Text(gainCard, "Amount", new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(420, 200), "+0", 140f, alignment: TextAnchor.MiddleLeft);
        // With the pivot on the left edge, the amount starts 260 from the card's left side and a
        // longer number grows to the right, away from the coin.
        winGain.RectTransform.Pivot = new Vector2(0, 0.5f);
        var doubleButton = UiFactory.Button(w, "Double", UiFactory.Center, new Vector2(0, -200), new Vector2(760, 230), Palette.Green, "x2", UiIcons.Play, 96f, new Color(40, 170, 90));
        // Relies on UiFactory naming the caption "Label". The caption is moved left and narrowed
        // to leave the button's right side to the amount added next.
        var doubleLabel = doubleButton.Node.Find("Label")!.GetComponent<RectTransform>()!;
        doubleLabel.AnchoredPosition = new Vector2(-40, 0);
        doubleLabel.SizeDelta = new Vector2(200, 160);
        var doubleAmount = UiFactory.Text(doubleButton.Node, "Amount", new Vector2(1, 0.5f), new Vector2(-160, 0), new Vector2(260, 120), "+0", 72f, Palette.Gold);
        // Fits exactly between its neighbours: the button's lower edge is at -200 - 115 = -315,
        // this line spans -332 to -392, and the "No thanks" button begins at -452 + 60 = -392.
        var winNoVideo = NoVideo(w, new Vector2(0, -362), l);
        var winNoThanks = TextButton(w, "NoThanks", new Vector2(0, -452), l, "EndGame/NoThanks");
        var (winFill, winText) = Timer(w, new Vector2(0, -650));
        var (winPanel, winBar, winAchievementText, winPicture) = AchievementPanel(w);
        // The title and the x2 button fade as one with what they hold under Reduced motion.
        doubleButton.Node.AddComponent(new CanvasGroup());
        // Sits on the content node, so clip paths start there: "Gain" is a direct child and
        // "Gain/Coin" is the coin inside that card.
        var winOutro = w.AddComponent(new LegacyAnimation());
        // The title waits 0.1 s and then needs 0.5 s to leave through the top, so the clip lasts
        // 0.6 s; the amount has swollen and the button has gone well before that.
        var win = new AnimationClip(WinClip)
            .Add("Gain", AnimationProperty.Scale, AnimationCurve.FromTo(1f, 1.15f, 0.25f, Ease.OutQuad))
            .Add("Title", AnimationProperty.AnchoredY, AnimationCurve.FromTo(-330f, 200f, 0.5f, Ease.InBack, 0.1f))
            .Add("Double", AnimationProperty.Scale, AnimationCurve.FromTo(1f, 0f, 0.3f, Ease.InBack));
        // Gives the doubled amount time to be seen: the card peaks at 0.25 s and settles at 1.1 s,
        // and the title, starting at 0.6 s, leaves at that same moment.
        var rewardedWin = new AnimationClip(RewardedClip)
            .Add("Gain", AnimationProperty.Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.45f, Ease.OutBack), new Keyframe(0.7f, 1.2f), new Keyframe(1.1f, 1f)))
            .Add("Gain/Coin", AnimationProperty.RotationZ, AnimationCurve.FromTo(0f, 360f, 0.8f, Ease.OutQuad))
            .Add("Title", AnimationProperty.AnchoredY, AnimationCurve.FromTo(-330f, 200f, 0.5f, Ease.InBack, 0.6f))
            .Add("Double", AnimationProperty.Scale, AnimationCurve.FromTo(1f, 0f, 0.3f, Ease.InBack));
        // Opaque adds its curves to the clip it is given and returns that same clip, so win and
        // rewardedWin already carry alpha curves when Calm reads them further down.
        winOutro.AddClip(Opaque(win, "Title", "Double"), asDefault: true);
        winOutro.AddClip(Opaque(rewardedWin, "Title", "Double"));
        var winBehaviour = makeView(winNode, winCanvas, winRaycaster, ViewConstants.EndOfGame);
        _ = winBehaviour;

        // Failure.
        var (failNode, failCanvas, failRaycaster) = UiFactory.Canvas(root, "EndOfGameFailed");
        var f = UiFactory.Stretch(failNode, "Content").Node;
        UiFactory.Background(f, "Sky", Palette.Night, Palette.Purple);
        UiFactory.LocalizedText(f, "Title", UiFactory.Top, new Vector2(0, -330), new Vector2(1000, 220), l, "EndGame/Crashed", 130f, Palette.Pink);
        UiFactory.LocalizedText(f, "Subtitle", UiFactory.Top, new Vector2(0, -520), new Vector2(900, 120), l, "EndGame/KeepProgress", 66f);
        var continueButton = UiFactory.Button(f, "Continue", UiFactory.Center, new Vector2(0, 40), new Vector2(760, 250), Palette.Play, "Continue", UiIcons.Play, 92f, Palette.PlayBottom);
        LocalizeButton(continueButton, l, "EndGame/Continue");
        var failNoVideo = NoVideo(f, new Vector2(0, -130), l);
        var failNoThanks = TextButton(f, "NoThanks", new Vector2(0, -224), l, "EndGame/NoThanks");
        var (failFill, failText) = Timer(f, new Vector2(0, -480));
        var (failPanel, failBar, failAchievementText, failPicture) = AchievementPanel(f);
        // Lets one alpha value fade the button with its caption and icon; the "Continue" alpha
        // curves of both outro forms rely on it.
        continueButton.Node.AddComponent(new CanvasGroup());
        var looseOutro = f.AddComponent(new LegacyAnimation());
        // Both curves begin at the pose laid out above, scale 1 and height -330, so starting the
        // clip causes no jump.
        var loose = new AnimationClip(LooseClip)
            .Add("Continue", AnimationProperty.Scale, AnimationCurve.FromTo(1f, 0f, 0.3f, Ease.InBack))
            .Add("Title", AnimationProperty.AnchoredY, AnimationCurve.FromTo(-330f, 200f, 0.45f, Ease.InBack, 0.1f));
        looseOutro.AddClip(Opaque(loose, "Title", "Continue"), asDefault: true);
        // Each entry ties an animation to the full and the calm form of one clip. The rewarded win
        // holds its title and button for 0.5 s and fades them by 0.75 s; the other two start to
        // fade at once and are done after 0.25 s.
        var outroMotion = new Orvane.Presentation.OutroMotion(
            (winOutro, win, Calm(win, 0f, "Title", "Double")),
            (winOutro, rewardedWin, Calm(rewardedWin, 0.5f, "Title", "Double")),
            (looseOutro, loose, Calm(loose, 0f, "Title", "Continue")));
        // The returned behaviour is not needed here, as the View made below finds it on the node.
        makeView(failNode, failCanvas, failRaycaster, ViewConstants.EndOfGameFailed);

        // Rewarded video screen.
        var (rewNode, rewCanvas, rewRaycaster) = UiFactory.Canvas(root, "Rewarded");
        var r = UiFactory.Stretch(rewNode, "Content").Node;
        UiFactory.Background(r, "Sky", Palette.Purple, Palette.SkyBottom);
        var card = UiFactory.Panel(r, "Card", UiFactory.Center, new Vector2(0, 60), new Vector2(900, 1000), Palette.Card, 64f).Node;
        UiFactory.LocalizedText(card, "Title", UiFactory.Top, new Vector2(0, -110), new Vector2(800, 130), l, "Rewarded/Title", 96f, Palette.CardText, outline: false);
        UiFactory.Icon(card, "Coin", UiFactory.Center, new Vector2(0, 120), 240f, UiIcons.Credit, Palette.Gold);
        var bonus = UiFactory.Text(card, "Bonus", UiFactory.Center, new Vector2(0, -70), new Vector2(600, 130), "+50", 110f, Palette.Gold);
        var waiting = UiFactory.LocalizedText(card, "Waiting", UiFactory.Bottom, new Vector2(0, 200), new Vector2(800, 100), l, "Rewarded/Waiting", 56f, Palette.CardText, outline: false).Node;
        // Takes the same place and size as the cancel panel below, which works because an outcome
        // clip turns on just one of them.
        var wonPanel = UiFactory.Rect(card, "Won", UiFactory.Bottom, new Vector2(0, 200), new Vector2(800, 300)).Node;
        UiFactory.LocalizedText(wonPanel, "Text", UiFactory.Top, new Vector2(0, -40), new Vector2(800, 100), l, "Rewarded/Won", 64f, Palette.Green, outline: false);
        var wonButton = UiFactory.Button(wonPanel, "Collect", UiFactory.Bottom, new Vector2(0, 60), new Vector2(520, 160), Palette.Green, string.Empty, UiIcons.Check, 72f);
        LocalizeButton(wonButton, l, "Rewarded/Collect");
        var cancelPanel = UiFactory.Rect(card, "Cancel", UiFactory.Bottom, new Vector2(0, 200), new Vector2(800, 300)).Node;
        UiFactory.LocalizedText(cancelPanel, "Text", UiFactory.Top, new Vector2(0, -40), new Vector2(800, 100), l, NoRewardTerm, 60f, Palette.CardText, outline: false);
        var cancelButton = UiFactory.Button(cancelPanel, "Ok", UiFactory.Bottom, new Vector2(0, 60), new Vector2(520, 160), Palette.Blue, string.Empty, null, 72f);
        LocalizeButton(cancelButton, l, "Common/Ok");
        // Hidden only after their children are built. This is the state ResetRewarded restores, so
        // a new panel for another outcome has to be added in both places.
        wonPanel.SetActive(false);
        cancelPanel.SetActive(false);
        var quit = UiFactory.Button(r, "Quit", new Vector2(1, 1), new Vector2(-100, -110), new Vector2(130, 130), Palette.Pink, icon: UiIcons.Close);
        // Neither clip is the default one, so the code that learns the video's outcome has to name
        // WonClip or CancelClip. Paths are relative to the card.
        var outcome = card.AddComponent(new LegacyAnimation());
        // A flat curve works as a switch here: Active held at 0 hides the waiting text and Active
        // held at 1 shows the panel. The coin ends at scale 1, its starting pose, so it needs no
        // reset afterwards.
        outcome.AddClip(new AnimationClip(WonClip)
            .Add("Waiting", AnimationProperty.Active, AnimationCurve.FromTo(0f, 0f, 0.01f))
            .Add("Won", AnimationProperty.Active, AnimationCurve.FromTo(1f, 1f, 0.01f))
            .Add("Coin", AnimationProperty.Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 1.4f, Ease.OutBack), new Keyframe(0.5f, 1f))));
        // The coin shakes its head, 12 degrees to each side within 0.3 s, and ends upright again.
        outcome.AddClip(new AnimationClip(CancelClip)
            .Add("Waiting", AnimationProperty.Active, AnimationCurve.FromTo(0f, 0f, 0.01f))
            .Add("Cancel", AnimationProperty.Active, AnimationCurve.FromTo(1f, 1f, 0.01f))
            .Add("Coin", AnimationProperty.RotationZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.1f, -12f), new Keyframe(0.2f, 12f), new Keyframe(0.3f, 0f))));
        var rewardedBehaviour = makeView(rewNode, rewCanvas, rewRaycaster, ViewConstants.Rewarded);
        _ = rewardedBehaviour;

        // The three views are new View objects around the canvases and behaviours already given to
        // makeView. They share those objects with whatever the callback registered but are not the
        // same View instances.
        return new EndGameScreens
        {
            Win = new View(winCanvas, null, winNode.GetComponent<ViewBehaviour>()),
            Failed = new View(failCanvas, null, failNode.GetComponent<ViewBehaviour>()),
            Rewarded = new View(rewCanvas, null, rewNode.GetComponent<ViewBehaviour>()),
            WinGain = winGain,
            BestBadge = bestBadge,
            DoubleAmount = doubleAmount,
            DoubleButton = doubleButton,
            WinNoThanks = winNoThanks,
            WinNoVideo = winNoVideo,
            FailedNoVideo = failNoVideo,
            WinTimerFill = winFill,
            WinTimerText = winText,
            ContinueButton = continueButton,
            FailedNoThanks = failNoThanks,
            FailedTimerFill = failFill,
            FailedTimerText = failText,
            WinOutro = winOutro,
            LooseOutro = looseOutro,
            WinAchievementPanel = winPanel,
            FailedAchievementPanel = failPanel,
            AchievementParts = new AchievementPanelParts([winPanel, failPanel], [winBar, failBar], [winAchievementText, failAchievementText], [winPicture, failPicture]),
            RewardedBonus = bonus,
            RewardedWaiting = waiting,
            RewardedWonPanel = wonPanel,
            RewardedCancelPanel = cancelPanel,
            RewardedWonButton = wonButton,
            RewardedCancelButton = cancelButton,
            RewardedQuit = quit,
            RewardedOutcome = outcome,
            OutroMotion = outroMotion,
        };
    }

    // How long a calm outro takes to fade the title and the buttons.
    private const float CalmFade = 0.25f;

    /// <summary>The full outro keeps what the calm one fades fully opaque, so either poses the screen back at its start.</summary>
    private static AnimationClip Opaque(AnimationClip full, params string[] faded)
    {
        // A calm outro leaves these nodes at alpha 0. With a constant 1 here, a later full outro,
        // or a rewind to its start, makes them visible again.
        foreach (var path in faded)
        {
            full.Add(path, AnimationProperty.Alpha, AnimationCurve.FromTo(1f, 1f, CalmFade));
        }

        return full;
    }

    /// <summary>
    /// The outro for Reduced motion, under the same name: nothing moves, scales or turns (every
    /// curve of the full one holds its first value), and <paramref name="faded"/> fade out after
    /// <paramref name="hold"/> seconds.
    /// </summary>
    private static AnimationClip Calm(AnimationClip full, float hold, params string[] faded)
    {
        // Keeps the name and wrap mode, so code that plays a clip by name works unchanged
        // whichever form is installed.
        var calm = new AnimationClip(full.Name, full.WrapMode);
        foreach (var binding in full.Bindings)
        {
            // Skips the constant alpha curves that Opaque added; copied over, they would compete
            // with the fades added below for the same property of the same node.
            if (binding.Property != AnimationProperty.Alpha)
            {
                // The value at time 0 is the resting pose, even for a delayed curve: the title's
                // gives -330 and the button's scale gives 1. Binding it still matters, because it
                // puts back what a full outro has moved.
                var still = binding.Curve.Evaluate(0f);
                calm.Add(binding.Path, binding.Property, AnimationCurve.FromTo(still, still, CalmFade));
            }
        }

        foreach (var path in faded)
        {
            // The hold is the curve's delay: with 0.5 the node stays opaque for half a second and
            // is gone at 0.75 s.
            calm.Add(path, AnimationProperty.Alpha, AnimationCurve.FromTo(1f, 0f, CalmFade, Ease.OutQuad, hold));
        }

        return calm;
    }

    /// <summary>Puts the rewarded screen back to its waiting state, for the next video.</summary>
    public void ResetRewarded()
    {
        // Undoes the Active switches of both outcome clips, whichever of them ran. The coin needs
        // nothing, since both clips leave it in its starting pose.
        RewardedWaiting.SetActive(true);
        RewardedWonPanel.SetActive(false);
        RewardedCancelPanel.SetActive(false);
    }

    /// <summary>
    /// Attaches a LocalizedLabel to the button's caption, which must be a child named "Label"; a
    /// button without one fails here with a null reference.
    /// </summary>
    private static void LocalizeButton(Button button, LocalizationManager localization, string term) =>
        button.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, term));

    private static Label NoVideo(Node parent, Vector2 position, LocalizationManager localization)
    {
        var label = UiFactory.LocalizedText(parent, "NoVideo", UiFactory.Center, position, new Vector2(900, 60), localization, NoVideoTerm, 44f, Palette.Gold);
        // Hidden through alpha and not by deactivation, so showing the notice means raising Alpha;
        // the node itself stays active all the time.
        label.Alpha = 0f;
        return label;
    }

    /// <summary>
    /// Makes a button that looks like plain text: the fully transparent image gives it a 520 by 120
    /// area to press, larger than the words themselves.
    /// </summary>
    private static Button TextButton(Node parent, string name, Vector2 position, LocalizationManager localization, string term)
    {
        var rect = UiFactory.Rect(parent, name, UiFactory.Center, position, new Vector2(520, 120));
        var hit = rect.Node.AddComponent(new Image { Color = new Color(255, 255, 255, 0) });
        var button = rect.Node.AddComponent(new Button { TargetGraphic = hit });
        UiFactory.Text(rect.Node, "Label", UiFactory.Center, Vector2.Zero, new Vector2(500, 100), string.Empty, 60f, new Color(255, 255, 255, 220)).Node.AddComponent(new LocalizedLabel(localization, term));
        return button;
    }

    /// <summary>
    /// Stacks three circles, each with a corner radius of half its size: a 170 base, a 150 radial
    /// fill (170 less 10 on each side) and a 120 centre. What stays visible of the fill is a band
    /// 15 wide that empties as FillAmount drops.
    /// </summary>
    private static (Image Fill, Label Text) Timer(Node parent, Vector2 position)
    {
        var ring = UiFactory.Rect(parent, "Timer", UiFactory.Center, position, new Vector2(170, 170)).Node;
        ring.AddComponent(new Image { Color = Palette.Dim, CornerRadius = 85f, RaycastTarget = false });
        var fill = UiFactory.Stretch(ring, "Fill", 10f).Node.AddComponent(new Image
        {
            Color = Palette.Gold,
            CornerRadius = 75f,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillAmount = 1f,
            RaycastTarget = false,
        });
        var inner = UiFactory.Rect(ring, "Inner", UiFactory.Center, Vector2.Zero, new Vector2(120, 120)).Node;
        inner.AddComponent(new Image { Color = Palette.Night, CornerRadius = 60f, RaycastTarget = false });
        // Added after the inner disc so the number is drawn over it; the "5" stands only until a
        // countdown writes its own value.
        var text = UiFactory.Text(ring, "Seconds", UiFactory.Center, Vector2.Zero, new Vector2(120, 110), "5", 72f);
        return (fill, text);
    }

    // A card at the bottom: the reward's picture on the left, the progress text over a bar.
    private static (Node Panel, ProgressBarBehaviour Bar, Label Text, IAchievementPicture Picture) AchievementPanel(Node parent)
    {
        // Low enough to keep clear of the countdown ring above it.
        var panel = UiFactory.Panel(parent, "Achievement", UiFactory.Bottom, new Vector2(0, 112), new Vector2(860, 150), Palette.Dim, 48f, shadow: false).Node;
        var picture = AchievementItemPicture.Build(panel, new Vector2(-345, 0), 124f);
        var text = UiFactory.Text(panel, "Text", UiFactory.Center, new Vector2(70, 26), new Vector2(640, 70), string.Empty, 44f);
        // The fill is inset by 6 on every side, so on this 620 by 40 track it measures 608 by 28.
        var track = UiFactory.Panel(panel, "Bar", UiFactory.Center, new Vector2(70, -34), new Vector2(620, 40), new Color(0, 0, 0, 90), 20f, shadow: false).Node;
        var fill = UiFactory.Stretch(track, "Fill", 6f).Node;
        fill.AddComponent(new Image { Color = Palette.Gold, CornerRadius = 16f, Type = ImageType.Filled, FillAmount = 0f, RaycastTarget = false });
        // A light strip over the top of the filled part, stretched to the progress by its anchor.
        var shine = UiFactory.Rect(track, "Shine", Vector2.Zero, Vector2.Zero, Vector2.Zero).Node;
        var shineRect = shine.GetComponent<RectTransform>()!;
        shineRect.AnchorMin = new Vector2(0f, 0.55f);
        shineRect.AnchorMax = new Vector2(0f, 1f);
        shineRect.Pivot = Vector2.Zero;
        // Together with the width below, this keeps the strip 10 short of both ends of the filled
        // part. At half progress the anchors span 310, the strip is 310 - 20 = 290 wide and runs
        // from 10 to 300.
        shineRect.AnchoredPosition = new Vector2(10f, -9f);
        shineRect.SizeDelta = new Vector2(-20f, 0f);
        shine.AddComponent(new Image { Color = new Color(255, 255, 255, 70), CornerRadius = 6f, RaycastTarget = false });
        var bar = track.AddComponent(new ProgressBarBehaviour());
        // Fill and shine are both parts of one bar, so setting the bar's progress moves them
        // together.
        bar.Currents.Add(fill.AddComponent(new FilledSlicedProgressBarPartBehaviour()));
        bar.Currents.Add(shine.AddComponent(new RectTransformAnchorMaxProgressBarPartBehavior()));
        // Starts hidden, with its parts handed out through AchievementParts; whoever has progress
        // to show must activate it.
        panel.SetActive(false);
        return (panel, bar, text, picture);
    }

    /// <summary>
    /// Returns the text and not the tag around it, so code that shows or hides the whole badge has
    /// to reach the label's parent node. The text starts empty.
    /// </summary>
    private static Label BuildBestBadge(Node parent)
    {
        // A tag on the title's right end, above it: below, it covered the right star.
        var badge = UiFactory.Panel(parent, "BestBadge", UiFactory.Top, new Vector2(330, -180), new Vector2(330, 110), Palette.Pink, 55f).Node;
        // The angle is in radians: 0.2 is about 11.5 degrees, counter-clockwise.
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        var text = UiFactory.Text(badge, "Text", UiFactory.Center, Vector2.Zero, new Vector2(300, 90), string.Empty, 54f, Palette.Gold);
        var pulse = badge.AddComponent(new LegacyAnimation { PlayAutomatically = true });
        // Added without a path, so the curve scales the badge node itself; ping-pong makes one
        // swell and return take 1.2 s.
        pulse.AddClip(new AnimationClip("pulse", WrapMode.PingPong).Add(AnimationProperty.Scale, AnimationCurve.FromTo(1f, 1.08f, 0.6f, Ease.InOutSine)));
        return text;
    }

    /// <summary>
    /// Places three stars 230 apart, with the middle one larger and 30 higher. For y = -560 the
    /// outer two sit at -560 and the middle one at -530.
    /// </summary>
    private static void Stars(Node parent, float y)
    {
        for (var i = -1; i <= 1; i++)
        {
            var size = i == 0 ? 200f : 150f;
            var star = UiFactory.Icon(parent, "Star" + (i + 1), UiFactory.Top, new Vector2(i * 230f, y + (i == 0 ? 30f : 0f)), size, UiIcons.Star, Palette.Gold);
            // Fans the stars outwards: i = -1 turns the left one by +0.25 radians and i = 1 turns
            // the right one by -0.25, while the middle one stays upright.
            star.Node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * 0.25f);
        }
    }

    /// <summary>
    /// Draws two faint discs centred at (0, 120), the same point as the gain card, so the card
    /// seems to glow. They ignore raycasts and must be added before the widgets they lie behind.
    /// </summary>
    private static void Rays(Node parent)
    {
        var glow = UiFactory.Rect(parent, "Glow", UiFactory.Center, new Vector2(0, 120), new Vector2(1400, 1400)).Node;
        glow.AddComponent(new Image { Color = new Color(255, 255, 255, 28), CornerRadius = 700f, RaycastTarget = false, Unclipped = true });
        var inner = UiFactory.Rect(parent, "GlowInner", UiFactory.Center, new Vector2(0, 120), new Vector2(950, 950)).Node;
        inner.AddComponent(new Image { Color = new Color(255, 240, 180, 34), CornerRadius = 475f, RaycastTarget = false, Unclipped = true });
    }
}
