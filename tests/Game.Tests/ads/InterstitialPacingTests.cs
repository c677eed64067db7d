/*
 * Tests when a request for an interstitial leads to an ad. The rule itself is the pure function
 * Accumulate, which takes the previous state and one event and returns the next state, so the
 * first tests fold events through it with made-up times. The controller test then checks the
 * wiring around it, with parameters, progression and stop ads pushed by hand. The last test covers
 * the stored count of ads seen, and the fakes at the end are shared with the banner tests.
 */
using System.Reactive.Subjects;
using Ads;
using Orvane.Common.User;

namespace Game.Tests.Ads;

public class InterstitialPacingTests
{
    // A shown interstitial at shownAt, then requests at the given times: which of them show one.
    [Theory]
    [InlineData(0, 0, 0, BooleanOp.And, 0, 0.0, new[] { 1.0, 2.0, 3.0 }, new[] { true, true, true })]
    [InlineData(3, 60, 0, BooleanOp.And, 5, 0.0, new[] { 10.0, 20.0, 30.0, 70.0 }, new[] { false, false, false, true })]
    [InlineData(3, 60, 0, BooleanOp.Or, 5, 0.0, new[] { 10.0, 20.0, 30.0 }, new[] { false, false, true })]
    [InlineData(3, 60, 0, BooleanOp.Or, 5, 0.0, new[] { 61.0 }, new[] { true })]
    [InlineData(3, 60, 0, (BooleanOp)2, 5, 0.0, new[] { 10.0, 20.0, 30.0 }, new[] { false, false, true })]
    [InlineData(1, 60, 0, BooleanOp.And, 5, 0.0, new[] { 60.0 }, new[] { true })]
    [InlineData(1, 60, 0, BooleanOp.And, 5, 0.0, new[] { 59.99 }, new[] { false })]
    [InlineData(1, 0, 4, BooleanOp.And, 3, 0.0, new[] { 1.0, 2.0 }, new[] { false, false })]
    [InlineData(1, 60, 0, BooleanOp.And, 5, 100.0, new[] { 130.0, 160.0 }, new[] { false, true })] // the time counts from the last one shown
    public void Requests_show_by_time_count_and_progression(int frequency, int caping, int minProgression, BooleanOp op, int progression, double shownAt, double[] times, bool[] expected)
    {
        var config = new InterstitialConfig { frequency = frequency, capingInSeconds = caping, minProgression = minProgression, conditionOperator = op };
        // False marks an ad that was shown, not a request. It sets the time from which the cap
        // counts: with an ad at 100, a request at 130 is too early and one at 160 is exactly 60
        // seconds later.
        var acc = InterstitialController.Accumulate(default, false, config, progression, (float)shownAt);
        var shown = new List<bool>();
        foreach (var t in times)
        {
            // Each state feeds the next call, and DoShow does not clear the count. With a
            // frequency of 3 and a cap of 60 under And, the request at 30 is the third but too
            // early, and the fourth at 70 meets both.
            acc = InterstitialController.Accumulate(acc, true, config, progression, (float)t);
            shown.Add(acc.DoShow);
        }

        // The limits are inclusive, as 60.0 shows and 59.99 does not. Under Or the third request
        // shows at 30 on its count alone, an operator value of 2 acts the same way, and
        // progression below the minimum blocks every request.
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Below_min_progression_a_request_still_counts()
    {
        var config = new InterstitialConfig { frequency = 2, minProgression = 5 };
        var acc = InterstitialController.Accumulate(default, true, config, 1, 0f);
        Assert.Equal(1, acc.WantToShowCount);
        Assert.False(acc.DoShow);
        // With a frequency of 2 this shows only because the request made at progression 1 was
        // counted.
        Assert.True(InterstitialController.Accumulate(acc, true, config, 5, 0f).DoShow);
    }

    [Fact]
    public void Controller_drops_requests_under_stop_ads_and_before_its_inputs_and_only_a_shown_ad_resets_the_count()
    {
        using var f = new AdFixture();
        var want = new InterstitialWantToShowStream();
        var progress = new FakeProgress();
        var stopAds = new FakeStopAds();
        var events = new AdNetworkEvents();
        var service = new CountingInterstitials();
        using var controller = new InterstitialController(want, progress, f.Parameters, new InterstitialShownStream(events.InterstitialShown), service, stopAds, f.Clock);
        controller.Initialize();

        want.Show(); // before parameters and progression: lost, not counted
        // No frames run in this test, so the cap of 1000 seconds is never reached. Under Or that
        // leaves the count of 2 as the only way to show.
        f.Parameters.Push(AdFixture.Config(frequency: 2, caping: 1000, op: BooleanOp.Or));
        progress.Progress(3);
        want.Show();
        Assert.Equal(0, service.Shows);
        stopAds.Set(true);
        want.Show(); // not counted
        stopAds.Set(false);
        want.Show(); // second counted request: shows
        Assert.Equal(1, service.Shows);
        want.Show(); // no ad came: the count is not reset, so it tries again
        Assert.Equal(2, service.Shows);
        // The ad has now been shown, so the count starts again and the next request is only the
        // first of two.
        events.InterstitialShown.OnNext(default);
        want.Show();
        Assert.Equal(2, service.Shows);
    }

    [Fact]
    public void Seen_counter_persists_its_count()
    {
        using var f = new AdFixture();
        var events = new AdNetworkEvents();
        // Stored before the counter is built, because the counter has to carry on from it: the
        // first ad gives 5.
        f.Store.SetInt(InterstitialSeenCounter.Key, 4);
        var counter = new InterstitialSeenCounter(f.Disposable, new InterstitialShownStream(events.InterstitialShown), f.Store);
        var seen = new List<int>();
        using var _ = counter.Subscribe(seen.Add);
        events.InterstitialShown.OnNext(default);
        events.InterstitialShown.OnNext(default);
        // The stored 4 is not published on subscription, only the counts after it.
        Assert.Equal([5, 6], seen);
        // Reads the file again, so a count held only in memory would fail here.
        Assert.Equal(6, f.Reopened().GetInt(InterstitialSeenCounter.Key));
    }

    /// <summary>
    /// Raises no shown event, which lets the test decide whether an ad really appeared after a
    /// Show.
    /// </summary>
    private sealed class CountingInterstitials : IAdInterstitialService
    {
        public int Shows { get; private set; }

        public void Show() => Shows++;
    }
}

internal sealed class FakeProgress : IUserProgressStream
{
    /// <summary>
    /// Has no value until Progress is called, so a test can hold this input back, and then replays
    /// the latest one to new subscribers.
    /// </summary>
    private readonly ReplaySubject<int> _subject = new(1);

    public void Progress(int progression) => _subject.OnNext(progression);

    public IDisposable Subscribe(IObserver<int> observer) => _subject.Subscribe(observer);
}

internal sealed class FakeStopAds : IUserHasStopAdsStream
{
    /// <summary>
    /// Starts as false, so a subscriber hears at once that ads are allowed.
    /// </summary>
    private readonly BehaviorSubject<bool> _subject = new(false);

    /// <summary>
    /// Shorthand for the user gaining stop ads; use Set to take it back.
    /// </summary>
    public void OnNext() => _subject.OnNext(true);

    public void Set(bool value) => _subject.OnNext(value);

    public IDisposable Subscribe(IObserver<bool> observer) => _subject.Subscribe(observer);
}
