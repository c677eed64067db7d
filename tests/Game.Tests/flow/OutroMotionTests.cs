/*
 * Plays a level to its end screen, leaves through the "no thanks" button and samples the title and
 * the button each frame until the flow gives its result. The extremes gathered on the way tell a
 * fade in place from a flight off screen.
 */
using Engine.Ui;
using Orvane.Flow;
using Orvane.Presentation;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

/// <summary>The end-of-game screens leave with a short fade, nothing flying, under Reduced motion.</summary>
public class OutroMotionTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Under_reduced_motion_the_end_screens_fade_their_title_and_button_where_they_would_fly_off(bool reduced, bool won)
    {
        // Autoplay decides the outcome: on, it wins the level; off, the level is lost. The motion
        // setting is applied before play starts.
        using var f = new EndGameFixture(autoplay: won);
        f.Scene.Resolve<ReducedMotionSetting>().Set(reduced);
        f.StartLevel();
        var view = won ? ViewConstants.EndOfGame : ViewConstants.EndOfGameFailed;
        f.PlayToEndScreen(view);
        var screen = won ? f.Screens.Win : f.Screens.Failed;
        var title = screen.canvas.Node.Find("Content")!.Find("Title")!.GetComponent<RectTransform>()!;
        var button = won ? f.Screens.DoubleButton : f.Screens.ContinueButton;
        var (startY, lowestAlpha, highestY, smallestScale, frames) = (title.AnchoredPosition.Y, 1f, float.MinValue, float.MaxValue, 0);

        f.Click(won ? f.Screens.WinNoThanks : f.Screens.FailedNoThanks);
        // Stops at the first result or after 240 frames, so an outro that never ends fails on the
        // missing result instead of hanging.
        for (; frames < 240 && f.Results.Count == 0; frames++)
        {
            f.Frame();
            // Samples count only while the end screen is the current view, so later changes to it
            // cannot alter the extremes.
            if (f.View != view)
            {
                continue;
            }

            // Multiplying the two alphas gives one figure for both: 0.4 each, for example, makes
            // 0.16.
            lowestAlpha = MathF.Min(lowestAlpha, title.Node.GetComponent<Label>()!.Alpha * button.Node.GetComponent<CanvasGroup>()!.Alpha);
            highestY = MathF.Max(highestY, title.AnchoredPosition.Y);
            smallestScale = MathF.Min(smallestScale, button.Node.Transform.LocalScale.X);
        }

        Assert.Equal(won ? EndGameFlowEndedResult.Won : EndGameFlowEndedResult.Lost, Assert.Single(f.Results));
        if (reduced)
        {
            // Exact equality is meant here: the title may not rise, nor the button shrink, in any
            // sampled frame.
            Assert.Equal(startY, highestY);
            Assert.Equal(1f, smallestScale);
            Assert.True(lowestAlpha < 0.2f, "the title and the button fade out: " + lowestAlpha);
            Assert.InRange(frames, 1, 40);
        }
        else
        {
            Assert.True(highestY > startY + 200f, "the title flies off");
            Assert.True(smallestScale < 0.5f, "the button pops away");
        }
    }
}
