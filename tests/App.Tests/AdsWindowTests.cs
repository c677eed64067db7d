/*
 * Plays one level in a real window with the rewarded video switched on, and checks that the video
 * at least doubles the credits. The loop steps the host frame by frame and takes two screenshots
 * on the way, each at most once through the shared name set.
 */
using Orvane.ViewManager;

namespace App.Tests;

public sealed class AdsWindowTests
{
    [SkippableFact]
    public void An_autoplayed_win_with_a_watched_video_doubles_the_gain_in_a_real_window()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        using var game = new AutoplayedWindow(levels: 1, videos: true);

        var taken = new HashSet<string>();
        var onWinScreen = 0;
        // 60 * 240 is 14,400 steps of 1/60 s, four minutes of game time; the loop ends earlier
        // once the driver is done.
        for (var frame = 0; frame < 60 * 240 && !game.Driver.Done; frame++)
        {
            game.Host.Step(1f / 60f);
            var views = game.Shell.Views;
            var ads = game.Shell.AdView;
            // Counts frames in a row: leaving the win screen or showing the video sets it back to
            // 0.
            onWinScreen = views is { CurrentView: ViewConstants.EndOfGame } && ads is { VideoShown: false } ? onWinScreen + 1 : 0;
            // Once the cross-fade from the gameboard is over.
            if (onWinScreen == 40)
            {
                Shot(game, "win-screen", taken);
            }

            if (ads is { VideoShown: true, VideoDone: false } && ads.VideoFill > 0.5f)
            {
                Shot(game, "rewarded-video", taken);
            }
        }

        Assert.True(game.Driver.Done, "the level did not finish in four minutes of frames");
        Assert.Equal(["rewarded-video", "win-screen"], taken.Order());
        var level = Assert.Single(game.Driver.Finished);
        Assert.Equal("Won", level.Result);
        // With 30 diamonds in the level, the credits gained must be 60 or more.
        Assert.True(level.CreditsGained >= 2 * level.Diamonds, "the video did not double the gain: " + game.Driver.Summary());
    }

    private static void Shot(AutoplayedWindow game, string name, HashSet<string> taken)
    {
        if (taken.Add(name))
        {
            var path = game.Shot(name);
            Assert.True(new FileInfo(path).Length > 20_000, "the screenshot is nearly empty: " + path);
        }
    }
}
