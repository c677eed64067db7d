/*
 * Checks the gameboard's progress display in two ways. Tables of cases test the rules that decide
 * which round markers are visible and which rounds a gauge dot stands for. One played level then
 * compares the labels, gauge and dots on screen with the values of the score, diamond and progress
 * streams.
 */
using System.Globalization;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Orvane.Shell;

namespace Game.Tests.flow;

public class HudTests
{
    /// <summary>
    /// Builds a progress record in which only the round count and the current round matter; the
    /// other values are filler for the visibility rule.
    /// </summary>
    private static LevelProgressData Record(int nb, int current, float progress = 0.5f) =>
        new(default, nb, current, progress, 0.2f);

    /// <summary>
    /// With round 1 current out of 3, index 0 is done, index 1 is active and index 2 is next. Index
    /// 3 is past the last round and stays hidden, which the last row covers.
    /// </summary>
    [Theory]
    [InlineData(LevelProgressBehaviour.State.Done, 0, 3, 1, true)]
    [InlineData(LevelProgressBehaviour.State.Done, 1, 3, 1, false)]
    [InlineData(LevelProgressBehaviour.State.Active, 1, 3, 1, true)]
    [InlineData(LevelProgressBehaviour.State.Active, 1, 3, 3, false)]
    [InlineData(LevelProgressBehaviour.State.Next, 2, 3, 1, true)]
    [InlineData(LevelProgressBehaviour.State.Next, 1, 3, 1, false)]
    [InlineData(LevelProgressBehaviour.State.Next, 3, 3, 1, false)]
    public void Round_markers_show_done_active_and_next_rounds(LevelProgressBehaviour.State state, int index, int nb, int current, bool visible) =>
        Assert.Equal(visible, LevelProgressBehaviour.IsVisible(Record(nb, current), index, state));

    /// <summary>
    /// The result is a range with its end left out. With more rounds than dots they are shared by
    /// whole-number division: dot 4 of 5 with 7 rounds runs from 4 * 7 / 5 = 5 to 5 * 7 / 5 = 7.
    /// With 3 rounds for 5 dots, each round has its own dot, and dot 3 gets the empty range 3 to 3,
    /// so it hides.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 3, 0, 1)]
    [InlineData(3, 5, 3, 3, 3)]
    [InlineData(0, 5, 10, 0, 2)]
    [InlineData(4, 5, 10, 8, 10)]
    [InlineData(2, 5, 7, 2, 4)]
    [InlineData(4, 5, 7, 5, 7)]
    public void Gauge_dots_share_the_rounds_out_or_hide_when_unneeded(int index, int count, int nb, int first, int end) =>
        Assert.Equal((first, end), Orvane.Scenes.RoundMarkerBehaviour.Rounds(index, count, nb));

    [Fact]
    public void The_gameboard_hud_follows_the_level_the_score_and_the_diamonds_while_playing()
    {
        using var f = new FlowFixture(FlowFixture.NewDataFolder(), seed: 4);
        f.ReachHome();
        var screens = f.Shell.Screens!;

        f.StartLevel();
        // The first level has index 0 but is shown to the player as 1.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, f.Shell.Localization.GetTranslation("Gameboard/Level"), 1), screens.GameboardLevel.Text);
        var pops = f.Scene.Resolve<GameboardHud>().ScorePops!;
        // Score pops come and go, so the highest number seen over the eight seconds is kept; a
        // single look at the end could miss them.
        var popped = 0;
        for (var i = 0; i < 60 * 8; i++)
        {
            f.Frame();
            popped = Math.Max(popped, pops.Showing);
        }

        ScoreData score = default;
        var diamonds = 0;
        LevelProgressData progress = default;
        // The streams replay their current values on subscription. No frame is advanced inside
        // this block, so the values and the labels belong to the same moment.
        using (f.Scene.Resolve<IArcadeScoreDataStream>().Subscribe(s => score = s))
        using (f.Scene.Resolve<ITMPCoinsAmountDataStream>().Subscribe(d => diamonds = d))
        using (f.Scene.Resolve<ILevelProgressStream>().Subscribe(p => progress = p))
        {
            // Guards the comparisons below, which would prove little if score and diamonds were
            // still zero.
            Assert.True(score.Current > 0 && diamonds > 0);
            Assert.Equal(score.Current.ToString(CultureInfo.CurrentCulture), screens.Score.Text);
            Assert.Equal(diamonds.ToString(CultureInfo.CurrentCulture), screens.Diamonds.Text);
            Assert.True(popped > 0, "no score pop was shown");
            Assert.InRange(progress.globalProgress, 0.01f, 1f);
            Assert.Equal(progress.globalProgress, screens.LevelGauge.Node.Find("Fill")!.GetComponent<Engine.Ui.Image>()!.FillAmount);
            // A level with more rounds than dots shows all the dots; one with fewer shows a dot
            // for each round.
            Assert.Equal(Math.Min(progress.nbPlatform, screens.RoundMarkers.Count), screens.RoundMarkers.Count(m => m.Node.ActiveSelf));

            // Not by colour alone: passed dots carry a check, the current one is larger.
            foreach (var marker in screens.RoundMarkers.Where(static m => m.Node.ActiveSelf))
            {
                // The state is read back from the colour, then the check mark and the size must
                // agree with it.
                var done = marker.Color == Orvane.Scenes.RoundMarkerBehaviour.Done;
                var active = marker.Color == Orvane.Scenes.RoundMarkerBehaviour.Active;
                Assert.Equal(done, marker.Node.Find(Orvane.Scenes.RoundMarkerBehaviour.CheckName)!.ActiveSelf);
                Assert.Equal(active ? Orvane.Scenes.RoundMarkerBehaviour.ActiveScale : 1f, marker.Node.Transform.LocalScale.X);
            }
        }
    }
}
