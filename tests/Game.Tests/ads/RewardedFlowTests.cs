/*
 * Tests the rewarded video flow below the UI: the cap on rewarded videos per period, the stream
 * that says whether a video can be offered, and the stream that turns ad network events into one
 * outcome per request. Time comes from the fixture, so cool-downs and timeouts are stepped by
 * hand. Network callbacks are simulated by pushing into AdNetworkEvents, while FakeRewarded
 * answers whether a video is loaded. The flow tests obtain their wired objects from the Rewarded
 * helper, push a config, request a video, then raise events and read the collected outcomes.
 */
using System.Globalization;
using Ads;
using Engine.Hosting;

namespace Game.Tests.Ads;

public class RewardedFlowTests
{
    /// <summary>
    /// A null minutesAgo leaves the start key unset and a null count leaves the count key unset.
    /// Besides the answer, the test checks the side effect: CanBeRewarded removes the start key
    /// once the period is over.
    /// </summary>
    [Theory]
    [InlineData(null, null, 2, true)] // no period running
    [InlineData(0.0, 1, 2, true)]
    [InlineData(30.0, 2, 2, false)] // two rewarded within the hour
    [InlineData(59.9, 2, 2, false)]
    [InlineData(60.0, 2, 2, true)] // at exactly the cool-down the period has ended
    [InlineData(-5.0, 2, 2, true)] // a start in the future ends the period
    [InlineData(10.0, 0, 0, false)] // no video ever rewarded with a count of 0
    public void Cap_check(double? minutesAgo, int? count, int countPerPeriod, bool expected)
    {
        using var f = new AdFixture();
        if (minutesAgo is { } m)
        {
            // The start is stored as UTC ticks in invariant text. A negative value moves it
            // forward: -5 gives a start five minutes after now.
            f.Store.SetString(RewardedConfig.StartKey, f.Utc.Now.UtcDateTime.AddMinutes(-m).Ticks.ToString(CultureInfo.InvariantCulture));
        }

        if (count is { } c)
        {
            f.Store.SetInt(RewardedConfig.CountKey, c);
        }

        // Saving first puts the start key on record, so its absence from the reopened store shows
        // that the check itself persisted the removal.
        f.Store.Save();
        var config = new RewardedConfig { countPerPeriod = countPerPeriod, coolDownInMinutes = 60 };
        Assert.Equal(expected, config.CanBeRewarded(f.Store, f.Utc.Now.UtcDateTime));
        // A null matches neither pattern, so ended is false for it and the assertions below need
        // their own null test. 59.9 gives false, 60 and -5 give true.
        var ended = minutesAgo is >= 60 or < 0;
        Assert.Equal(minutesAgo is not null && !ended, f.Store.HasKey(RewardedConfig.StartKey));
        Assert.Equal(minutesAgo is not null && !ended, f.Reopened().HasKey(RewardedConfig.StartKey)); // an ended period stays ended after a restart
    }

    /// <summary>
    /// One value is not numeric and the other exceeds the range of a long. The stored count of 9 is
    /// above the cap of 1, so a true answer can only come from the period being treated as over.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("99999999999999999999999")]
    public void A_corrupt_start_ends_the_period(string stored)
    {
        using var f = new AdFixture();
        f.Store.SetString(RewardedConfig.StartKey, stored);
        f.Store.SetInt(RewardedConfig.CountKey, 9);
        f.Store.Save();
        Assert.True(new RewardedConfig { countPerPeriod = 1, coolDownInMinutes = 60 }.CanBeRewarded(f.Store, f.Utc.Now.UtcDateTime));
        Assert.False(f.Store.HasKey(RewardedConfig.StartKey));
        Assert.False(f.Reopened().HasKey(RewardedConfig.StartKey));
        RewardedConfig.AddCooldownSeen(f.Store, f.Utc.Now.UtcDateTime);
        var restarted = f.Reopened();
        // The count is 1 and not 10, so the old 9 does not carry over into the new period.
        Assert.Equal(1, restarted.GetInt(RewardedConfig.CountKey));
        Assert.True(restarted.HasKey(RewardedConfig.StartKey)); // the new period survives a restart
    }

    [Fact]
    public void Readiness_follows_loads_and_the_cap_and_is_sampled_every_minute_and_on_resume()
    {
        using var f = new AdFixture();
        var events = new AdNetworkEvents();
        f.Parameters.Push(AdFixture.Config(countPerPeriod: 2, coolDown: 60));
        var ready = new RewardedReadyStream(f.Disposable, events.RewardedFetched, events.RewardedFetchError, events.RewardedError, events.RewardedShown, f.Parameters, f.Store, f.Clock);
        var seen = new List<bool>();
        using var _ = ready.Subscribe(seen.Add);
        events.RewardedFetched.OnNext(default);
        events.RewardedShown.OnNext(default);
        events.RewardedFetched.OnNext(default);
        events.RewardedFetchError.OnNext(default);
        events.RewardedFetched.OnNext(default);
        events.RewardedError.OnNext(default);
        events.RewardedFetched.OnNext(default);
        // The leading false arrives on subscription. Each of the seven events then flips the
        // value: a fetch makes it true, and shown, fetch error or show error makes it false.
        Assert.Equal([false, true, false, true, false, true, false, true], seen);

        // Two rewards reach the cap of 2 within a 60 minute period. Stepping 61 seconds passes the
        // one-minute sample, which is where the cap shows up in the stream.
        RewardedConfig.AddCooldownSeen(f.Store, f.Utc.Now.UtcDateTime);
        RewardedConfig.AddCooldownSeen(f.Store, f.Utc.Now.UtcDateTime);
        f.Seconds(61);
        Assert.False(seen[^1]);

        // The period ends while the game is in the background: coming back re-checks at once.
        f.Utc.Now = f.Utc.Now.AddMinutes(60);
        var backend = (HeadlessBackend)f.Host.Backend;
        // The unfocused frame lets the loss of focus be noticed. The value stays false there
        // although the wall clock has moved on, and the re-check comes with the frame that regains
        // focus.
        backend.IsFocused = false;
        f.Frames(1);
        Assert.False(seen[^1]);
        backend.IsFocused = true;
        f.Frames(1);
        Assert.True(seen[^1]);
        Assert.False(f.Store.HasKey(RewardedConfig.StartKey));
    }

    [Fact]
    public void A_completion_within_the_hidden_delay_wins_and_a_late_one_does_not()
    {
        using var f = new AdFixture();
        var (want, events, service) = Rewarded(f);
        f.Parameters.Push(AdFixture.Config(bonus: 40));
        var outcomes = new List<ShowRewardedResponse>();
        service.Ready = true;
        want.ShowImmediate("a").Subscribe(outcomes.Add);
        // Hidden arrives first and the completion half a second later, which still counts as
        // rewarded. In the second half the completion comes after 1.1 seconds, when the unrewarded
        // outcome has already been given.
        events.RewardedHidden.OnNext(new AdRewardedInfo("u", "n"));
        f.Seconds(0.5);
        events.RewardedCompleted.OnNext(new AdRewardedInfo("u", "n"));
        f.Seconds(1);
        Assert.Single(outcomes);
        Assert.True(outcomes[0].HasReward);
        // No amount was passed, so the configured bonus of 40 is used. The second request passes 7
        // but ends without a reward, and its amount is 0.
        Assert.Equal(40, outcomes[0].Amount);

        // FakeRewarded clears Ready when a video is shown, so each further show needs it set
        // again.
        service.Ready = true;
        want.ShowImmediate("b", 7).Subscribe(outcomes.Add);
        events.RewardedHidden.OnNext(default);
        f.Seconds(1.1);
        events.RewardedCompleted.OnNext(default);
        Assert.Equal(2, outcomes.Count);
        Assert.False(outcomes[1].HasReward);
        Assert.Equal(0, outcomes[1].Amount);
        Assert.True(outcomes[1].WasShown);
    }

    [Fact]
    public void No_video_answers_on_the_next_frame_and_other_sources_or_simple_requests_never_satisfy_a_waiter()
    {
        using var f = new AdFixture();
        var (want, _, service) = Rewarded(f);
        f.Parameters.Push(AdFixture.Config());
        var outcomes = new List<ShowRewardedResponse>();
        var all = new List<ShowRewardedResponse>();
        // A second ended stream on the same requests gives an unfiltered view of the responses,
        // including the simple ones that ShowImmediate does not pass to its caller.
        using var __ = Build(f, want, new AdNetworkEvents(), service).Subscribe(all.Add);
        want.ShowImmediate("EndOfGameRetry", 0).Subscribe(outcomes.Add);
        Assert.Empty(outcomes);
        f.Frames(2);
        Assert.Single(outcomes);
        Assert.False(outcomes[0].WasShown);
        Assert.Null(outcomes[0].AdInfo.AdUnit);

        var other = new List<ShowRewardedResponse>();
        want.ShowImmediate("x").Subscribe(other.Add);
        // This request comes before the frame that would answer the one above. The waiter stays
        // empty, so it is neither answered itself nor given the simple response, even though both
        // use source "x".
        want.Show("x");
        f.Frames(2);
        Assert.Empty(other);
        Assert.True(all[^1].Request.SimpleFlow);
    }

    [Fact]
    public void A_rewarded_retry_with_amount_zero_grants_no_credits_and_does_not_count()
    {
        using var f = new AdFixture();
        var (want, events, service) = Rewarded(f);
        f.Parameters.Push(AdFixture.Config());
        service.Ready = true;
        var outcomes = new List<ShowRewardedResponse>();
        // An explicit 0 is kept and not replaced by the configured bonus. HasReward and Amount are
        // therefore independent: the retry is earned while the credit amount is zero.
        want.ShowImmediate("EndOfGameRetry", 0).Subscribe(outcomes.Add);
        events.RewardedCompleted.OnNext(default);
        Assert.True(outcomes[0].HasReward);
        Assert.Equal(0, outcomes[0].Amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_that_has_not_started_after_five_seconds_is_given_up_as_not_shown(bool starts)
    {
        using var f = new AdFixture();
        var (want, events, service) = Rewarded(f);
        f.Parameters.Push(AdFixture.Config());
        service.Ready = true;
        var outcomes = new List<ShowRewardedResponse>();
        want.ShowImmediate("EndOfGameDoubleDiamonds", 40).Subscribe(outcomes.Add);
        f.Seconds(2);
        if (starts)
        {
            events.RewardedShown.OnNext(default);
        }

        // The total is now 4.5 seconds, still inside the five second limit. The next step reaches
        // 5.5 seconds, past it, and only a video that reported its start at 2 seconds is still
        // waiting.
        f.Seconds(2.5);
        Assert.Empty(outcomes);
        f.Seconds(1);
        if (starts)
        {
            // A started video is never cut short: only its own end or close answers.
            Assert.Empty(outcomes);
            events.RewardedCompleted.OnNext(default);
            Assert.True(outcomes.Single().HasReward);
        }
        else
        {
            var outcome = outcomes.Single();
            // Giving up is not reported as an error: the shown, reward and error flags are all
            // false.
            Assert.False(outcome.WasShown || outcome.HasReward || outcome.IsError);
        }
    }

    /// <summary>
    /// The want stream needs the ended stream and the ended stream needs the want stream. The
    /// holder breaks that circle: the Lazy returns it, and Inner is filled in once both exist.
    /// </summary>
    private static (RewardedWantToShowStream, AdNetworkEvents, FakeRewarded) Rewarded(AdFixture f)
    {
        var events = new AdNetworkEvents();
        var service = new FakeRewarded();
        var holder = new EndedHolder();
        var want = new RewardedWantToShowStream(new Lazy<IRewardedEndedStream>(() => holder));
        holder.Inner = Build(f, want, events, service);
        return (want, events, service);
    }

    private static RewardedEndedStream Build(AdFixture f, IRewardedWantToShowStream want, AdNetworkEvents events, FakeRewarded service) =>
        new(want, f.Parameters, service, events.RewardedCompleted, events.RewardedError, events.RewardedHidden, events.RewardedShown, f.Clock);

    private sealed class EndedHolder : IRewardedEndedStream
    {
        public IRewardedEndedStream? Inner { get; set; }

        /// <summary>
        /// Inner must be set before the first subscription, otherwise this throws a
        /// NullReferenceException. Rewarded sets it before returning, so no request can come
        /// earlier.
        /// </summary>
        public IDisposable Subscribe(IObserver<ShowRewardedResponse> observer) => Inner!.Subscribe(observer);
    }

    internal sealed class FakeRewarded : IAdRewardedService
    {
        public bool Ready { get; set; }

        public int Fetches { get; private set; }

        public void Fetch() => Fetches++;

        public bool IsReady() => Ready;

        /// <summary>
        /// Showing uses up the loaded video, so IsReady is false until a test sets Ready again.
        /// </summary>
        public void Show() => Ready = false;
    }
}
