/*
 * Attaches Knockwell's behaviours to the shared gameboard widgets and adds the ball counter and
 * pass button. Level, gauge, markers and score follow the injected streams, while the ball counter
 * is driven by the simulation through callbacks set on the gameboard's Presentation. Initialize
 * runs once per scene, since it adds nodes and components without looking for earlier ones;
 * PassButton may be called before or after it, and repeatedly.
 */
using System.Numerics;
using Engine.Di;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;

/// <summary>
/// Knockwell's HUD on the gameboard: the level, the platform gauge and markers, the score with
/// its pops, the balls left ("x{0}") and the pass button. The tube shooter's diamonds are hidden.
/// </summary>
public sealed class KnockwellHud(
    GameScreens screens,
    LocalizationManager localization,
    IUserLanguageSelectedStream selectedLanguages,
    ILevelInitializedStream levels,
    ILevelProgressStream progress,
    IArcadeScoreDataStream score,
    KnockwellGameboard gameboard) : IInitializable
{
    private const string PassName = "PassLevel";

    public Label? BallCounter { get; private set; }

    public Node? BallPill { get; private set; }

    public ScoreAnimationBehaviour? ScorePops { get; private set; }

    /// <summary>The HUD's pass button, made on first use so the pass controller can be given it.</summary>
    public static Button PassButton(GameScreens screens)
    {
        var hud = Hud(screens);
        // The button is found again by its node name, so the installer and the connector get the
        // same instance, whichever asks first.
        if (hud.Find(PassName)?.GetComponent<Button>() is { } made)
        {
            return made;
        }

        var button = UiFactory.Button(hud, PassName, new Vector2(1, 0), new Vector2(-130, 330), new Vector2(170, 170), Palette.Purple, icon: UiIcons.Forward);
        // Starts disabled, so it cannot be pressed before other code enables it.
        button.Interactable = false;
        return button;
    }

    public void Initialize()
    {
        var hud = Hud(screens);
        // Level indices start at 0, so one is added for display: level 0 reads as 1.
        screens.GameboardLevel.Node.AddComponent(new TMPLatticeLevelIndexBehaviour(
            levels, selectedLanguages, localization, [("Gameboard/LevelDebug", Level.LatticeType.hard)], "Gameboard/Level", addToValue: 1));
        // A gauge without a "Fill" image is passed over silently and gets no progress behaviour.
        screens.LevelGauge.Node.Find("Fill")?.GetComponent<Image>()?.Node.AddComponent(new ProgressGaugeBehaviour(progress));
        for (var i = 0; i < screens.RoundMarkers.Count; i++)
        {
            screens.RoundMarkers[i].Node.AddComponent(new RoundMarkerBehaviour(progress, i, screens.RoundMarkers.Count, screens.RoundMarkers[i]));
        }

        screens.Score.Node.AddComponent(new ArcadeScoreBehaviour(score));
        screens.Score.Node.AddComponent(new ArcadeScoreAnimatorController(score, screens.ScoreAnimator));
        var pops = UiFactory.Rect(screens.Score.Node, "ScorePops", UiFactory.Center, new Vector2(230, 10), new Vector2(260, 90)).Node;
        ScorePops = pops.AddComponent(new ScoreAnimationBehaviour(score, static parent =>
            UiFactory.Text(parent, "Pop", UiFactory.Center, Vector2.Zero, new Vector2(260, 90), string.Empty, 64f), screens.Score));

        // Knockwell collects no diamonds: the balls left take the diamonds' place.
        screens.Diamonds.Node.Parent?.SetActive(false);
        BallPill = UiFactory.Panel(hud, "BallPill", new Vector2(1, 1), new Vector2(-170, -110), new Vector2(270, 110), Palette.Dim, 55f, shadow: false).Node;
        UiFactory.Rect(BallPill, "Ball", new Vector2(0, 0.5f), new Vector2(58, 0), new Vector2(70, 70)).Node.AddComponent(new Image
        {
            Color = Color.White,
            CornerRadius = 35f,
            OutlineColor = Palette.Outline,
            OutlineWidth = 5f,
            RaycastTarget = false,
        });
        BallCounter = UiFactory.Text(BallPill, "Count", new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(140, 90), "x0", 60f, alignment: TextAnchor.MiddleLeft);
        // With the pivot on the left edge the text keeps its place beside the ball and grows to
        // the right, as from "x9" to "x10".
        BallCounter.RectTransform.Pivot = new Vector2(0, 0.5f);
        var counter = BallCounter;
        // One group fades the pill, the ball and the number together.
        var group = BallPill.AddComponent(new CanvasGroup());
        gameboard.Presentation.Counter = text => counter.Text = text;
        gameboard.Presentation.CounterFade = (visible, duration) =>
        {
            // Stops a fade still under way, so two tweens do not pull at the same alpha. The new
            // one starts from the current alpha, so a reversal does not jump; faded out means
            // 0.35, still readable, not 0.
            group.Node.KillTweens();
            group.TweenAlpha(group.Alpha, visible ? 1f : 0.35f, duration);
        };
        // Shows the count the simulation already has, for instance "x3" for 3 balls, as the
        // callback above only brings later changes. Without a spawner the label stays at "x0"
        // until the first report.
        if (gameboard.Spawner is { } spawner)
        {
            counter.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", spawner.NbBalls);
        }

    }

    /// <summary>
    /// PassButton and Initialize both go through here, so the button is looked up under the same
    /// node it was added to; a canvas without "Content" serves as the parent itself.
    /// </summary>
    private static Node Hud(GameScreens screens) =>
        screens.Views[Orvane.ViewManager.ViewConstants.Gameboard].canvas.Node.Find("Content") ?? screens.Views[Orvane.ViewManager.ViewConstants.Gameboard].canvas.Node;
}
