/*
 * Plays a win, a loss and a win in one run of the whole game, then opens a second fixture on the
 * same data folder as a restart. Six streams write into one list of events, so the list shows the
 * order between streams as well as within them. After the levels the test checks progression,
 * score, credits and stored values, and after the restart it checks what was carried over.
 */
using Orvane.Flow;

namespace Game.Tests.flow;

public class FlowScenarioTests
{
    [Fact]
    public void Three_levels_won_lost_won_through_the_real_installers_keep_the_order_the_profile_and_the_stores()
    {
        var data = FlowFixture.NewDataFolder();
        var events = new List<string>();
        int credits;
        // The first game lives in a block of its own so that it is disposed before the second one
        // opens the same folder.
        using (var f = new FlowFixture(data, seed: 2, gameplay: Game.Tests.Flow.PlayedGameFixture.PastOnboarding))
        {
            f.ReachHome();
            var scene = f.Scene;
            // Entries are written as level index and try count, so "init 1/1" is the second
            // attempt at the level with index 1.
            using var a = scene.Resolve<ILevelInitializedStream>().Subscribe(l => events.Add($"init {l.LevelIndex}/{l.NbTry}"));
            using var b = scene.Resolve<ILevelBeginStream>().Subscribe(l => events.Add($"begin {l.LevelIndex}"));
            using var c = scene.Resolve<IRoundEventStream>().Subscribe(r => events.Add("round"));
            using var d = scene.Resolve<ILevelCompleteStream>().Subscribe(l => events.Add($"complete {l.LevelIndex}"));
            using var e = scene.Resolve<ILevelFailedStream>().Subscribe(l => events.Add($"failed {l.LevelIndex}"));
            using var g = scene.Resolve<IEndGameFlowEndedStream>().Subscribe(r => events.Add(r.ToString()));

            // The bot plays the wins; a level left unsteered is lost.
            var outcomes = new List<bool>();
            foreach (var steered in new[] { true, false, true })
            {
                f.Gameboard.Play!.Autoplay = steered;
                f.StartLevel();
                outcomes.Add(f.PlayToEnd());
            }

            Assert.Equal([true, false, true], outcomes);
            // Two wins give 2; the loss in between leaves the progression where it was.
            Assert.Equal(2, f.User.Progression);
            // The loss had raised the try count to 1, and the win that followed must bring the
            // stored value back to 0.
            Assert.Equal(0, f.Plain.GetInt(LevelInitializedStream.TryKey));
            var score = Last(scene.Resolve<IArcadeScoreDataStream>());
            Assert.True(score.Best >= score.Current && score.Current > 0);
            Assert.Equal(score.Best, f.Plain.GetInt(ArcadeScoreStream.BestKey));
            // The gain belongs to a single level, so nothing may be left of it once the last
            // result is out.
            Assert.Equal(0, Last(scene.Resolve<ICreditsGainOnLevelStream>()));
            credits = f.User.Credits;
            Assert.True(credits > f.Shell.Config.startingCredits);
        }

        // Keeps only the first of several "round" entries in a row, so the expected list does not
        // depend on how many rounds a level has. The test for i == 0 protects events[i - 1].
        var collapsed = events.Where((e, i) => e != "round" || i == 0 || events[i - 1] != "round").ToList();
        // Each result publishes the next level synchronously, so this observer, subscribed after
        // the level stream, hears of the level before the result that made it.
        Assert.Equal(
            ["init 0/0", "begin 0", "round", "complete 0",
             "init 1/0", "Won", "begin 1", "round", "failed 1",
             "init 1/1", "Lost", "begin 1", "round", "complete 1",
             "init 2/0", "Won"],
            collapsed);

        // A restart on the same folder carries on from the saved progression.
        using var again = new FlowFixture(data, seed: 2, gameplay: Game.Tests.Flow.PlayedGameFixture.PastOnboarding);
        again.ReachHome();
        again.Frame(2);
        Assert.Equal(2, again.User.Progression);
        Assert.Equal(2, Last(again.Scene.Resolve<ILevelInitializedStream>()).LevelIndex);
        // A range and not an exact amount: level grants are made with avoidSave set, so the saved
        // credits may lag behind those seen before the restart, but may not exceed them.
        Assert.InRange(again.User.Credits, 0, credits);
    }

    /// <summary>
    /// Gives the value that the stream replays during Subscribe, or the type's default if it
    /// delivers nothing at that moment.
    /// </summary>
    private static T Last<T>(IObservable<T> source)
    {
        var value = default(T)!;
        using var _ = source.Subscribe(v => value = v);
        return value;
    }
}
