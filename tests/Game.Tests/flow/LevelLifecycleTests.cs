/*
 * Drives the level streams of a StreamsFixture through launch, attempts, completion, failure and
 * debug jumps. Most tests record a stream into a list first, because the first level is published
 * only when a frame runs, and then move frames or seconds by hand. An end-of-game result publishes
 * a level at once, its index taken from the stored progression, while reports of completion or
 * failure come out five seconds late. Attempts live in the plain store under TryKey, so the tests
 * check both that counter and the NbTry carried by the next level.
 */
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Orvane.ViewManager;

namespace Game.Tests.flow;

public class LevelLifecycleTests
{
    [Fact]
    public void First_launch_initialises_level_zero_at_the_end_of_the_frame_with_no_attempts()
    {
        using var f = new StreamsFixture();
        // Recording delivers nothing by itself; the empty check below pins that the level waits
        // for the frame.
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        Assert.Empty(levels);

        f.Frame();

        var level = Assert.Single(levels);
        Assert.Equal(new Level(0, 0, 0, Level.LatticeType.normal), level.Level);
        Assert.Equal((0, false, 0), (level.NbTry, level.HasTuto, level.Score));
    }

    [Theory]
    [InlineData(EndGameFlowEndedResult.Won, true)]
    [InlineData(EndGameFlowEndedResult.Lost, true)]
    [InlineData(EndGameFlowEndedResult.Debug, true)]
    [InlineData(EndGameFlowEndedResult.Continue, false)]
    public void Every_end_of_game_result_but_continue_publishes_a_level(EndGameFlowEndedResult result, bool publishes)
    {
        using var f = new StreamsFixture(progression: 2);
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        f.Frame();

        // No frame runs between this and the checks, so the level must be published synchronously.
        // Two levels mean the launch one plus one more; Continue leaves the count at 1.
        f.Results.Publish(result);

        Assert.Equal(publishes ? 2 : 1, levels.Count);
        // Even after Won the index stays 2: the result alone does not raise the progression, only
        // a reported completion does.
        Assert.All(levels, l => Assert.Equal(2, l.LevelIndex));
    }

    [Fact]
    public void A_negative_progression_plays_level_zero()
    {
        // A progression of -3 is raised to 0 for the level index instead of being passed on.
        using var f = new StreamsFixture(progression: -3);
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        f.Frame();
        Assert.Equal(0, Assert.Single(levels).LevelIndex);
    }

    [Fact]
    public void A_debug_jump_sets_the_progression_and_plays_the_level_as_hard_once()
    {
        using var f = new StreamsFixture(progression: 1);
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        f.Frame();

        f.Debug.RequestLevel(7);
        // One jump over three frames must give just one more level, so a request that stayed
        // pending would push the count past 2.
        f.Frame(3);

        Assert.Equal(2, levels.Count);
        Assert.Equal(new Level(7, 7, 7, Level.LatticeType.hard), levels[1].Level);
        Assert.Equal(7, f.User.Progression);
        Assert.False(f.Debug.ChangeLevelRequested);
    }

    [Theory]
    [InlineData(ViewConstants.Splash, true)]
    [InlineData(ViewConstants.Settings, true)]
    [InlineData(ViewConstants.EndOfGameFailed, true)]
    [InlineData(ViewConstants.Popups, false)]
    [InlineData(ViewConstants.Rewarded, false)]
    [InlineData(ViewConstants.PassLevel, false)]
    [InlineData(98, false)]
    public void Entering_the_gameboard_begins_an_attempt_unless_coming_back_from_a_popup_the_rewarded_screen_the_pass_offer_or_98(int from, bool begins)
    {
        // The frame below must run before the view changes, so that a level exists for the attempt
        // to belong to.
        using var f = new StreamsFixture();
        var views = new System.Reactive.Subjects.Subject<ViewChangeData>();
        var begin = new LevelBeginStream(new Views(views), f.Initialized, f.Prefs);
        var began = StreamsFixture.Record(begin, f.Disposable);
        f.Frame();

        views.OnNext(new ViewChangeData(ViewConstants.Gameboard, from, "Click"));
        // Leaving the gameboard carries Gameboard as the origin, not the target, and must not
        // count: the expected total stays at 1, not 2.
        views.OnNext(new ViewChangeData(ViewConstants.Settings, ViewConstants.Gameboard, "Click"));

        Assert.Equal(begins ? 1 : 0, began.Count);
        Assert.Equal(begins ? 1 : 0, f.Plain.GetInt(LevelInitializedStream.TryKey));
    }

    [Fact]
    public void Three_attempts_count_once_each_whatever_the_subscribers_and_the_replayed_level_carries_them()
    {
        using var f = new StreamsFixture(progression: 3);
        var views = new System.Reactive.Subjects.Subject<ViewChangeData>();
        var begin = new LevelBeginStream(new Views(views), f.Initialized, f.Prefs);
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        // Two subscribers share one begin stream. If each subscription did its own counting, the
        // three entries below would store 6 instead of 3.
        StreamsFixture.Record(begin, f.Disposable);
        StreamsFixture.Record(begin, f.Disposable);
        f.Frame();

        for (var i = 0; i < 3; i++)
        {
            views.OnNext(new ViewChangeData(ViewConstants.Gameboard, ViewConstants.Splash, "Click"));
        }

        // The replayed level is built now, so it reads the attempts stored since launch: index 3
        // with NbTry 3.
        f.Results.Publish(EndGameFlowEndedResult.Lost);

        Assert.Equal(3, f.Plain.GetInt(LevelInitializedStream.TryKey));
        Assert.Equal((3, 3), (levels[^1].LevelIndex, levels[^1].NbTry));
    }

    /// <summary>
    /// Both rows start from progression 4, two tries and one used hint. The normal level ends at 5,
    /// 0 and 0; the hard one keeps 4, 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(Level.LatticeType.normal, 5, 0, 0)]
    [InlineData(Level.LatticeType.hard, 4, 2, 1)]
    public void A_completion_moves_a_normal_level_on_and_leaves_any_other_kind_alone(Level.LatticeType kind, int progression, int tries, int hints)
    {
        using var f = new StreamsFixture(progression: 4);
        f.Prefs.SetIntValue(LevelInitializedStream.TryKey, 2);
        // Spends one hint, so that the used count has something to lose when a normal level
        // completes.
        Assert.True(f.User.UseHint(0, 1, 4, 4, "normal"));
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        var completed = StreamsFixture.Record(f.Complete, f.Disposable);
        f.Frame();
        // The hard level comes from a debug jump to the index already stored, so the progression
        // is still 4 and the kind is what differs between the rows.
        if (kind == Level.LatticeType.hard)
        {
            f.Debug.RequestLevel(4);
            f.Frame(2);
        }

        f.Complete.Complete();
        // Just past the five-second delay; the progression, tries and hints are checked only once
        // the completion has been published.
        f.Seconds(5.1f);

        var level = Assert.Single(completed);
        Assert.Equal(kind, level.LatticeType);
        Assert.Equal((progression, tries, hints), (f.User.Progression, f.Plain.GetInt(LevelInitializedStream.TryKey), f.User.GetUsedHint()));
        // The level after the win follows the stored progression: 5 after the normal level, 4
        // again after the hard one.
        f.Results.Publish(EndGameFlowEndedResult.Won);
        Assert.Equal(progression, levels[^1].LevelIndex);
    }

    /// <summary>
    /// The first completion is reported at 0 s, the second and the failure at 1 s. At 4.9 s nothing
    /// is out, at 5.1 s the first completion is, and at 6.1 s all three are. A later report neither
    /// restarts nor replaces the delay of an earlier one.
    /// </summary>
    [Fact]
    public void Completion_and_failure_are_published_five_seconds_after_each_report()
    {
        using var f = new StreamsFixture();
        var completed = StreamsFixture.Record(f.Complete, f.Disposable);
        var failed = StreamsFixture.Record(f.Failed, f.Disposable);
        f.Frame();

        f.Complete.Complete();
        f.Seconds(1f);
        f.Complete.Complete();
        f.Failed.Failed();
        f.Seconds(3.9f);
        Assert.Empty(completed);
        f.Seconds(0.2f);
        Assert.Single(completed);
        Assert.Empty(failed);
        f.Seconds(1f);
        Assert.Equal(2, completed.Count);
        Assert.Single(failed);
    }

    [Fact]
    public void Reports_while_no_level_exists_produce_nothing()
    {
        // Without a login no level is published, so the reports have nothing to attach to, and
        // waiting six seconds rules out a merely delayed event.
        using var f = new StreamsFixture(logged: false);
        var levels = StreamsFixture.Record(f.Initialized, f.Disposable);
        var completed = StreamsFixture.Record(f.Complete, f.Disposable);
        var failed = StreamsFixture.Record(f.Failed, f.Disposable);

        f.Complete.Complete();
        f.Failed.Failed();
        f.Seconds(6f);

        Assert.Empty(levels);
        Assert.Empty(completed);
        Assert.Empty(failed);
        Assert.Equal(0, f.User.Progression);
    }

    [Fact]
    public void Round_events_reach_the_current_subscribers_with_their_state()
    {
        var rounds = new RoundStream();
        var seen = new List<RoundData>();
        // Subscribes before the first event, since the test covers delivery to subscribers already
        // present. The final comparison relies on RoundData being equal by value.
        using var _ = rounds.Subscribe(seen.Add);
        rounds.Start("a", 1);
        rounds.End("a", 1);
        rounds.Fail("b", 1);
        rounds.SkipRound("c", 2);
        Assert.Equal(
            [new("a", 1, RoundData.State.Start), new("a", 1, RoundData.State.End), new("b", 1, RoundData.State.Fail), new("c", 2, RoundData.State.Skip)],
            seen);
    }

    /// <summary>
    /// Feeds view changes from a subject the test owns, so that a stream can be driven without a
    /// shell or real screens.
    /// </summary>
    private sealed class Views(IObservable<ViewChangeData> source) : IViewChangedStream
    {
        public ViewChangeData? Latest => null;

        public IDisposable Subscribe(IObserver<ViewChangeData> observer) => source.Subscribe(observer);
    }
}
