/*
 * Plays levels through the running shell by taps, drags and exact frames, and checks the screens,
 * the published events and the spawner's state together. The long scenario is one chain: its
 * second level starts from the home screen the first one left behind, and the shared lists keep
 * growing across both. The shorter tests each start a fresh fixture, one for the reduced motion
 * setting and one for pausing a rolling ball.
 */
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.ViewManager;

namespace Knockwell.Tests.Play;

public class KnockwellScenarioTests
{
    // One platform and the bonus per level, two balls, the pass offered at the first failed turn.
    private const string Defaults = """
        {
          "gameConfig": { "nbLevelPerDifficulty": 1, "nbBallsPerDifficulty": 2, "nbBallsPerLevel": 2, "nbBallsWithoutNext": 1, "nbBallsAtContinue": 0, "avoidBallReused": false },
          "passGameConfig": { "nbLevelBeforePopup": 1, "oncePerDifficulty": true }
        }
        """;

    [Fact]
    public void A_platform_passed_with_a_video_wins_the_level_and_a_failed_level_continues_with_fresh_balls()
    {
        using var f = new PlayedKnockwellFixture(Defaults);
        // The subscriptions are made before the first level starts, so the lists hold what its
        // opening publishes; themes[^1] is then the theme in force at each check.
        var rounds = new List<RoundData>();
        using var _ = f.Scene.Resolve<IRoundEventStream>().Subscribe(rounds.Add);
        var vibrations = new List<HapticTypes>();
        using var __ = f.Scene.Resolve<IUserWantsToUseVibration>().Subscribe(vibrations.Add);
        var themes = new List<Orvane.Theme.ThemeDefinition>();
        using var ___ = f.Scene.Resolve<Orvane.Theme.IThemeChangedStream>().Subscribe(themes.Add);
        // The arena is drawn in the theme the flow plays, and the bonus platform in the bonus theme.
        void AssertArenaIn(Orvane.Theme.ThemeDefinition theme) =>
            Assert.Equal(KnockwellThemePalette.From(theme).Floor, f.Gameboard.View!.Shown.Floor);

        // Level 1: a missed ball brings the offer; its video passes the platform.
        f.StartLevel();
        Assert.Equal("x2", f.Scene.Resolve<KnockwellHud>().BallCounter!.Text);
        AssertArenaIn(themes[^1]);
        var first = f.Spawner.CurrentLevel!;
        // The level name is compared here and again after the pass, which shows that the metadata
        // follows the platform and is not set just once.
        Assert.Equal(first.Name, f.Crashes.Metadata["levelInfo"]);
        f.Miss();
        f.RunUntil(() => f.Shown(ViewConstants.PassLevel), "the pass-level offer");
        f.Click(f.Gameboard.PassLevel!.Pass);
        f.WatchVideo();
        f.RunUntil(() => f.Spawner.CurrentPlatformIndex == 1, "the next platform");
        // The skip is matched by the first platform's Uid, kept from before the pass, because
        // CurrentLevel already points to the next platform.
        Assert.Contains(rounds, r => r.id == first.Uid && r.state == RoundData.State.Skip);
        Assert.Contains(HapticTypes.Success, vibrations);
        Assert.Equal(f.Spawner.CurrentLevel!.Name, f.Crashes.Metadata["levelInfo"]);
        Assert.Equal(ViewConstants.Gameboard, f.View);

        // The bonus platform takes one ball and completes the level whatever it knocks.
        f.WaitForAim();
        // With no objects on the bonus platform, a missed ball is enough to finish it.
        Assert.Empty(f.Spawner.CurrentLevel!.objects);
        Assert.Equal(1, f.Spawner.NbBalls);
        Assert.Equal(f.Gameboard.Themes.Bonus, themes[^1]);
        AssertArenaIn(f.Gameboard.Themes.Bonus);
        f.Miss();
        f.RunUntil(() => f.Shown(ViewConstants.EndOfGame), "the win screen", 60 * 12);
        f.Click(f.EndGame.WinNoThanks);
        f.RunUntil(() => f.Results.Count == 1, "the result");
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        // A popup may open over home after a win; StartLevel closes it, so either state will do
        // here.
        f.RunUntil(() => f.Shell.HomeInteractive || f.PopupOpen, "home");
        Assert.Equal(1, f.Scene.Resolve<UserLoginController>().User!.Progression);

        // Level 2: the offer is declined, the last ball lost, and the video continues the level.
        f.StartLevel();
        // The bonus theme has to give way to one from the ordinary list when a new level starts.
        Assert.Contains(themes[^1], f.Gameboard.Themes.Themes);
        AssertArenaIn(themes[^1]);
        f.Miss();
        f.RunUntil(() => f.Shown(ViewConstants.PassLevel), "the pass-level offer of the new level");
        f.Click(f.Gameboard.PassLevel!.NoThanks);
        f.RunUntil(() => f.Shown(ViewConstants.Gameboard), "the arena again");
        f.Miss();
        // Miss returns when the turn ends or the simulation stops. With both balls spent it must
        // be the latter, before the failure screen is up.
        Assert.False(f.Spawner.Simulating);
        f.RunUntil(() => f.Shown(ViewConstants.EndOfGameFailed), "the failure screen", 60 * 12);
        f.Click(f.EndGame.ContinueButton);
        f.WatchVideo();
        f.RunUntil(() => f.Results.Count == 2, "the result");
        // Index 1, because the win of the first level is still at index 0.
        Assert.Equal(EndGameFlowEndedResult.Continue, f.Results[1]);
        f.WaitForAim();
        Assert.Equal(2, f.Spawner.NbBalls);
        Assert.Equal("x2", f.Scene.Resolve<KnockwellHud>().BallCounter!.Text);
        // Continuing refills both balls but stays on the platform that was failed.
        Assert.Equal(0, f.Spawner.CurrentPlatformIndex);
    }

    [Fact]
    public void The_reduced_motion_setting_reaches_the_arena_and_back()
    {
        using var f = new PlayedKnockwellFixture();
        var setting = f.Scene.Resolve<Orvane.Presentation.ReducedMotionSetting>();

        setting.Set(true);
        Assert.True(f.Gameboard.View!.ReducedMotion);
        setting.Set(false);
        Assert.False(f.Gameboard.View.ReducedMotion);
    }

    [Fact]
    public void Escape_while_a_ball_rolls_pauses_the_arena_and_resume_counts_down_before_it_moves_on()
    {
        using var f = new PlayedKnockwellFixture();
        f.StartLevel();
        var pause = f.Scene.Resolve<Orvane.Shell.PauseController>();
        // This drag goes the opposite way to the one in Miss, so the ball rolls into the arena and
        // not out of it.
        f.Drag(f.Backend.ScreenSize / 2, new System.Numerics.Vector2(0, 200));
        Assert.True(f.Spawner.Launched);
        f.Frame(3);

        // Press and release are queued in separate frames, so the key is seen going down before it
        // comes up.
        f.Backend.QueueInput(i => { i.KeyDown(Engine.Input.Key.Escape); });
        f.Frame();
        f.Backend.QueueInput(i => { i.KeyUp(Engine.Input.Key.Escape); });
        f.Frame();
        Assert.True(pause.Pause.IsOpen);
        // The step counter stands for the arena's time: unchanged over 60 frames, it shows that a
        // full second passed without the ball moving.
        var step = f.Spawner.SimulationStep;
        f.Frame(60);
        Assert.Equal(step, f.Spawner.SimulationStep);

        f.Click(pause.Pause.Primary);
        // Half a second after resuming, the countdown still reads 3 and the arena must still be
        // frozen.
        f.Frame(30);
        Assert.Equal(step, f.Spawner.SimulationStep);
        Assert.Equal("3", pause.Countdown);
        f.RunUntil(() => f.Spawner.SimulationStep > step, "the ball to roll on after the countdown", 60 * 5);
    }
}

