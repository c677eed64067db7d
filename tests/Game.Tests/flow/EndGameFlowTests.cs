/*
 * Tests the end-of-game result stream without a whole game, by pushing events into subjects and
 * stepping the clock of a headless host. The nested Flow wires the stream to a retry button, a
 * rewarded-video request stream and an interstitial stream, and records what comes out. View calls
 * are compared as one exact ordered list, so any change in the sequence of shows and input locks
 * fails a test.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ads;
using Engine.Hosting;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Flow;

namespace Game.Tests.Flow;

public class EndGameFlowTests
{
    [Fact]
    public void A_newer_completion_abandons_the_older_wait_so_one_attempt_gives_one_result()
    {
        using var f = new Flow();
        f.Completed.OnNext(default!);
        f.Host.Step(1f);
        f.Completed.OnNext(default!);
        // With a Timing of 6, the older wait would have ended by now, 6.5 s after its start, but
        // the newer one is just 5.5 s old. The empty list therefore proves that the older wait was
        // dropped.
        f.Host.Step(0.1f, 55);
        Assert.Empty(f.Results);
        // One more second takes the newer wait to 6.5 s, past its end.
        f.Host.Step(0.1f, 10);
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
        Assert.Equal(1, f.Wishes);
        Assert.Equal(["show 2", "show 2", "off endOfGame rewardedAnim", "on endOfGame rewardedAnim", "show 0"], f.Views.Calls);
    }

    [Fact]
    public void A_refused_retry_video_is_a_plain_loss_with_its_own_lock_codes()
    {
        using var f = new Flow();
        f.Failed.OnNext(default!);
        f.Host.Step(0.1f);
        f.Retry.Click();
        f.Host.Step(0.1f, 2);
        Assert.Contains("EndOfGameRetry", f.Requests);
        // The ad network's answer is pushed by hand, carrying the same source as the request
        // recorded above.
        f.Ended.OnNext(new ShowRewardedResponse(new ShowRewardedRequest("EndOfGameRetry", false, true, 0), default, false, false, true, 0));
        f.Host.Step(0.1f, 2);
        Assert.Equal([EndGameFlowEndedResult.Lost], f.Results);
        Assert.Equal(1, f.Wishes);
        // Locks come in off and on pairs under one code, and the retry lock is released before the
        // outro takes its own.
        Assert.Equal(["show 6", "off endOfGame video retry", "on endOfGame video retry", "off endOfGame loose outro", "on endOfGame loose outro", "show 0"], f.Views.Calls);
    }

    private sealed class Flow : IDisposable
    {
        private readonly IDisposable _subscription;

        public Flow()
        {
            Retry = Host.World.Add("Retry").AddComponent(new Button());
            // The ended stream is passed as a Lazy, so it is created when first read, around the
            // subject into which the test pushes answers.
            var want = new RewardedWantToShowStream(new Lazy<IRewardedEndedStream>(() => new EndedStream(Ended)));
            want.Subscribe(r => Requests.Add(r.Source));
            var interstitial = new InterstitialWantToShowStream();
            interstitial.Subscribe(_ => Wishes++);
            // The wait counts unscaled delta time on host updates, so time passes here just when a
            // test calls Host.Step.
            var stream = new EndGameFlowEndedStream(
                new EndGameFlowSources(Completed, Failed, Observable.Return(12)),
                Views,
                new EndGameSettings { Timing = 6, Rewarded = [Retry.Node] },
                want,
                interstitial,
                Host.EveryUpdate,
                EndOfGameWait.Unheld(() => Host.Time.UnscaledDeltaTime));
            _subscription = stream.Subscribe(Results.Add);
        }

        /// <summary>
        /// Property initializers run before the constructor body, so the host and subjects already
        /// exist when the constructor uses them.
        /// </summary>
        public GameHost Host { get; } = new(new HeadlessBackend());

        public Subject<LevelStartData> Completed { get; } = new();

        public Subject<LevelStartData> Failed { get; } = new();

        public Subject<ShowRewardedResponse> Ended { get; } = new();

        public RecordingViews Views { get; } = new();

        public Button Retry { get; }

        public List<EndGameFlowEndedResult> Results { get; } = new();

        public List<string> Requests { get; } = new();

        public int Wishes { get; private set; }

        public void Dispose()
        {
            _subscription.Dispose();
            Host.Dispose();
        }
    }

    private sealed class EndedStream(IObservable<ShowRewardedResponse> s) : IRewardedEndedStream
    {
        public IDisposable Subscribe(IObserver<ShowRewardedResponse> observer) => s.Subscribe(observer);
    }

    /// <summary>
    /// Both kinds of call go into one list of strings, which keeps their order relative to each
    /// other.
    /// </summary>
    internal sealed class RecordingViews : IEndGameViews
    {
        public List<string> Calls { get; } = new();

        public void AskShowView(int view) => Calls.Add("show " + view);

        public void SetRaycastEnabled(bool enabled, string code) => Calls.Add((enabled ? "on " : "off ") + code);
    }
}
