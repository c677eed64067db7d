/*
 * Attaches the level streams to HUD nodes that already exist and builds the extra pieces the
 * screens lack: score pops, start hint, crash title and win stars. After Initialize the attached
 * behaviours do the updating, and the four properties expose the built pieces. The gameboard
 * supplies its physics to the hint, the title and the stars.
 */
using System.Numerics;
using Engine.Di;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>Feeds the gameboard's HUD: level number, round markers, gauge, score with its pops, diamonds, the start hints, the crash title and the win stars.</summary>
public sealed class GameboardHud(
    GameScreens screens,
    LocalizationManager localization,
    IUserLanguageSelectedStream selectedLanguages,
    ILevelInitializedStream levels,
    ILevelProgressStream progress,
    IArcadeScoreDataStream score,
    ITMPCoinsAmountDataStream coins,
    WhorlFireGameboard gameboard) : IInitializable
{
    /// <summary>
    /// Null until Initialize has run, like the three properties below.
    /// </summary>
    public ScoreAnimationBehaviour? ScorePops { get; private set; }

    public StartHint? StartHint { get; private set; }

    public CrashTitle? CrashTitle { get; private set; }

    public WinStars? WinStars { get; private set; }

    public void Initialize()
    {
        // A level reached through the debug jump says so.
        screens.GameboardLevel.Node.AddComponent(new TMPLatticeLevelIndexBehaviour(
            levels, selectedLanguages, localization, [("Gameboard/LevelDebug", Level.LatticeType.hard)], "Gameboard/Level", addToValue: 1));
        // A gauge without a "Fill" image is left alone and shows no progress; nothing throws.
        var fill = screens.LevelGauge.Node.Find("Fill")?.GetComponent<Image>();
        fill?.Node.AddComponent(new ProgressGaugeBehaviour(progress));
        for (var i = 0; i < screens.RoundMarkers.Count; i++)
        {
            // Each marker gets its zero-based index and the marker count: with three markers, the
            // last one gets 2 of 3.
            screens.RoundMarkers[i].Node.AddComponent(new RoundMarkerBehaviour(progress, i, screens.RoundMarkers.Count, screens.RoundMarkers[i]));
        }

        screens.Score.Node.AddComponent(new ArcadeScoreBehaviour(score));
        screens.Score.Node.AddComponent(new ArcadeScoreAnimatorController(score, screens.ScoreAnimator));
        // A child of the score's node, so the pops move with the score.
        var pops = UiFactory.Rect(screens.Score.Node, "ScorePops", UiFactory.Center, new Vector2(230, 10), new Vector2(260, 90)).Node;
        ScorePops = pops.AddComponent(new ScoreAnimationBehaviour(score, ScorePop, screens.Score));
        screens.Diamonds.Node.AddComponent(new TMPCoinsAmountBehaviour(coins));
        // The condition is a callback that reads gameboard.Play at each call, so the hint can be
        // built before there is a play loop. A null Play counts as not waiting.
        StartHint = StartHint.Build(screens.GameboardLevel.Node.Parent!, localization, () => gameboard.Play?.WaitingForStart ?? false, gameboard.Physics);
        CrashTitle = CrashTitle.Build(screens.GameboardLevel.Node.Parent!, localization, gameboard.Physics);
        // The win screen's stars, found by name so the screen's layout stays its own.
        var win = screens.EndGame.Win.canvas.Node;
        // Looks for Star0, Star1 and Star2 under the win screen's "Content". Missing ones are
        // skipped, so the list may be shorter than three, and a star's position then no longer
        // equals its number.
        var stars = new List<Image>();
        for (var i = 0; i < 3; i++)
        {
            if (win.Find("Content")?.Find("Star" + i)?.GetComponent<Image>() is { } star)
            {
                stars.Add(star);
            }
        }

        WinStars = screens.Root.AddComponent(new WinStars(gameboard.Physics, stars));
    }

    /// <summary>
    /// Passed to ScoreAnimationBehaviour as the maker of pop labels. The text starts empty, and the
    /// 260 by 90 size equals that of the ScorePops area, so keep the two in step.
    /// </summary>
    private static Label ScorePop(Engine.Scene.Node parent) =>
        UiFactory.Text(parent, "Pop", UiFactory.Center, Vector2.Zero, new Vector2(260, 90), string.Empty, 64f);
}
