/*
 * Composes two dependency contexts over one StreamsFixture, with recording or fixed objects at the
 * edges, so that a test can play through levels and read what analytics reported. A test moves the
 * run on with Begin, Complete and Next, and pushes ad rewards and languages by hand. These calls
 * feed subjects or fixture streams, which small nested adapters present under the interfaces the
 * bindings ask for. The reports collect in Recorded, Attribution and Crash. Construction must
 * build the streams first, then the application context, then its child scene, and disposal runs
 * the other way.
 */
using System.Reactive.Subjects;
using Ads;
using Analytics;
using Engine.Di;
using Firebase.Analytics;
using Game.Tests.flow;
using Orvane.Common.LevelDesign;
using Orvane.Common.RemoteConfig;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.ViewManager;

namespace Game.Tests.Analytics;

/// <summary>
/// The analytics installers composed as the game composes them (start-up analytics in the
/// application context, the scene's analytics and milestones in a child) over the real level,
/// round and profile streams; the ad network's streams and the views are driven by the test.
/// </summary>
internal sealed class AnalyticsRunFixture : IDisposable
{
    /// <summary>
    /// Plain subjects do not replay: a view change or reward pushed before anything has subscribed
    /// is lost.
    /// </summary>
    private readonly Subject<ViewChangeData> _views = new();
    private readonly Subject<ShowRewardedResponse> _rewarded = new();
    /// <summary>
    /// Behavior subjects replay their current value, so a subscriber gets "en" and experiment "B"
    /// at once, without the test pushing anything.
    /// </summary>
    private readonly BehaviorSubject<string> _language = new("en");
    private readonly BehaviorSubject<IRemoteConfig> _config = new(new Experiment("B"));

    public AnalyticsRunFixture(int progression = 0)
    {
        // Has to come before the contexts: their installers receive this half-built fixture and
        // read Streams from it. The other properties they use have initialisers, which run before
        // the constructor body.
        Streams = new StreamsFixture(progression);
        Application = GameContext.CreateRoot("application", new ApplicationBindings(this));
        Scene = Application.CreateChild("game", new SceneBindings(this), new AnalyticsInstaller(Network));
        // The first level is initialised at the end of the frame the user was logged in.
        Streams.Frame();
    }

    public StreamsFixture Streams { get; }

    public RecordingAnalytics Recorded { get; } = new();

    public FakeAttribution Attribution { get; } = new();

    public RecordingCrashReporter Crash { get; } = new();

    public FixedReachability Network { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);

    public AdNetworkEvents Ads { get; } = new();

    public RoundStream Rounds { get; } = new();

    public GameContext Application { get; }

    public GameContext Scene { get; }

    public User User => Streams.User;

    /// <summary>The player enters the gameboard from home: the current level begins.</summary>
    public void Begin() => _views.OnNext(new ViewChangeData(ViewConstants.Gameboard, ViewConstants.Splash, "Play"));

    /// <summary>The simulation reports the level won; the completion is published 5 seconds later.</summary>
    public void Complete()
    {
        // The win only starts the delay; running 5.1 seconds passes the 5 second mark by a small
        // margin, so the completion is out when this method returns.
        Streams.Complete.Complete();
        Streams.Seconds(5.1f);
    }

    /// <summary>The end-of-game flow ends with a win: the next level is initialised.</summary>
    public void Next()
    {
        // The result goes out before the frame is run, so the work it queues for the end of a
        // frame is done when the method returns.
        Streams.Results.Publish(EndGameFlowEndedResult.Won);
        Streams.Frame();
    }

    public void Rewarded(ShowRewardedResponse response) => _rewarded.OnNext(response);

    public void Language(string code) => _language.OnNext(code);

    public void Dispose()
    {
        // The child context goes before its parent, and the streams go last because objects in
        // both contexts were given them.
        Scene.Dispose();
        Application.Dispose();
        Streams.Dispose();
    }

    private sealed record Experiment(string UserExperiment) : IRemoteConfig;

    private sealed class RemoteConfigFetched(IObservable<IRemoteConfig> source) : IRemoteConfigFetchedStream
    {
        public IDisposable Subscribe(IObserver<IRemoteConfig> observer) => source.Subscribe(observer);
    }

    private sealed class LanguageSelected(IObservable<string> source) : IUserLanguageSelectedStream
    {
        public IDisposable Subscribe(IObserver<string> observer) => source.Subscribe(observer);
    }

    private sealed class ViewChanged(IObservable<ViewChangeData> source) : IViewChangedStream
    {
        /// <summary>
        /// No earlier view is on offer here, so a reader learns of a view only through a change
        /// pushed by Begin.
        /// </summary>
        public ViewChangeData? Latest => null;

        public IDisposable Subscribe(IObserver<ViewChangeData> observer) => source.Subscribe(observer);
    }

    private sealed class RewardedEnded(IObservable<ShowRewardedResponse> source) : IRewardedEndedStream
    {
        public IDisposable Subscribe(IObserver<ShowRewardedResponse> observer) => source.Subscribe(observer);
    }

    private sealed class ApplicationBindings(AnalyticsRunFixture f) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            // A real FirebaseAnalytics is bound, and its bridge leads to Recorded, so the game's
            // own logging calls run and their outcome can be read by the test.
            binder.BindInstance(new FirebaseAnalytics(new AnalyticsStoreBridge(f.Recorded)));
            // The cast sets the type the binding is registered under, since Bind infers it from
            // the lambda's result. Without it the fake would be bound as its concrete class and a
            // request for the interface would not find it.
            binder.Bind(_ => (Orvane.Common.IAttributionClient)f.Attribution);
            binder.Bind(_ => (ICrashReporter)f.Crash);
            binder.Bind(_ => (IUserLoggedStream)f.Streams.Logged);
            binder.Bind(_ => (IRemoteConfigFetchedStream)new RemoteConfigFetched(f._config));
            StartupAnalyticsInstaller.Install(binder);
        }
    }

    private sealed class SceneBindings(AnalyticsRunFixture f) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            var s = f.Streams;
            binder.Bind(_ => (IUserProgressStream)s.Progress);
            binder.Bind(_ => (IUserLanguageSelectedStream)new LanguageSelected(f._language));
            binder.Bind(_ => (ILevelInitializedStream)s.Initialized);
            // The level begin stream is the real one, fed by the test's view subject: Begin pushes
            // a change from Splash to Gameboard, and this stream turns it into a level begin using
            // the initialized level and the preferences.
            binder.Bind(_ => (ILevelBeginStream)new LevelBeginStream(new ViewChanged(f._views), s.Initialized, s.Prefs));
            binder.Bind(_ => (ILevelCompleteStream)s.Complete);
            binder.Bind(_ => (IRoundEventStream)f.Rounds);
            binder.Bind(_ => (IObservable<CreditMovement>)s.Movements);
            binder.Bind(_ => (IAdBannerShownStream)f.Ads.BannerShown);
            binder.Bind(_ => (IAdBannerErrorStream)f.Ads.BannerError);
            binder.Bind(_ => (IAdInterstitialShownStream)f.Ads.InterstitialShown);
            binder.Bind(_ => (IAdInterstitialErrorStream)f.Ads.InterstitialError);
            binder.Bind(_ => (IAdImpressionStream)f.Ads.Impression);
            binder.Bind(_ => (IRewardedEndedStream)new RewardedEnded(f._rewarded));
            binder.Bind<AdjustEventsController>();
        }
    }
}
