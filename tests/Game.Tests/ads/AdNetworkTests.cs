/*
 * Tests the substitute ad network and the controller that keeps a rewarded video loaded. The
 * network tests run WindowAdNetwork on the fixture's clock with a FakeView, whose stored callbacks
 * the test invokes in place of a user, and compare the recorded order of events. The controller
 * test replaces the network with a counting fake and pushes outcomes, errors, users and view
 * changes through subjects. Nothing happens by waiting: time moves only when the test steps the
 * fixture.
 */
using System.Reactive.Subjects;
using Ads;
using Engine.Localization;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.ViewManager;

namespace Game.Tests.Ads;

public class AdNetworkTests
{
    [Theory]
    [InlineData(AdSubstituteMode.Ok, 0.5, true)]
    [InlineData(AdSubstituteMode.Slow, 6.0, true)]
    [InlineData(AdSubstituteMode.NoFill, 0.5, false)]
    [InlineData(AdSubstituteMode.FailLoad, 0.5, false)]
    public void A_fetch_answers_after_the_load_time(AdSubstituteMode mode, double seconds, bool loads)
    {
        using var f = new AdFixture();
        var (network, events, _) = Network(f, mode);
        var log = Record(events);
        ((IAdRewardedService)network).Fetch();
        f.Seconds(seconds - 0.2);
        // Looks 0.2 seconds before the load time and again 0.1 seconds after it, so an answer that
        // is early or late fails.
        Assert.Empty(log);
        f.Seconds(0.3);
        Assert.Equal([loads ? "fetched" : "fetch-error"], log);
        Assert.Equal(loads, network.IsReady());
    }

    [Fact]
    public void A_video_plays_completes_and_hides_and_the_next_one_loads_while_it_plays()
    {
        using var f = new AdFixture();
        var (network, events, view) = Network(f, AdSubstituteMode.Ok);
        var log = Record(events);
        IAdRewardedService rewarded = network;
        rewarded.Fetch();
        f.Seconds(0.6);
        rewarded.Show();
        // Showing uses up the loaded video, so the network is not ready until another fetch
        // succeeds.
        Assert.False(rewarded.IsReady());
        rewarded.Fetch();
        f.Seconds(0.6);
        // The fake view never ends a video by itself, so the video still counts as playing while
        // the second fetch finishes. That is why the second "fetched" comes before "completed".
        view.Completed!();
        view.Closed!();
        Assert.Equal(["fetched", "shown", "fetched", "completed", "hidden"], log);
        Assert.True(rewarded.IsReady());
        Assert.Equal(5, view.VideoSeconds);
    }

    [Fact]
    public void A_failing_show_reports_a_play_error_and_no_video_reports_one_too()
    {
        using var f = new AdFixture();
        var (network, events, _) = Network(f, AdSubstituteMode.FailShow);
        var log = Record(events);
        IAdRewardedService rewarded = network;
        // Nothing is loaded yet, so this show can only end in an error.
        rewarded.Show();
        rewarded.Fetch();
        // Reported by callback a moment later, as a network does, never inside the call.
        Assert.Empty(log);
        // Long enough for both the delayed error and the half-second load.
        f.Seconds(0.6);
        rewarded.Show();
        // The second show has just been called, and its error is not in the log until more frames
        // run.
        Assert.Equal(["error", "fetched"], log);
        f.Seconds(0.4);
        Assert.Equal(["error", "fetched", "error"], log);
    }

    // Two in a row: closing one loads the next.
    [Theory]
    [InlineData(AdSubstituteMode.Ok, "interstitial-shown,interstitial-hidden,interstitial-shown,interstitial-hidden")]
    [InlineData(AdSubstituteMode.NoFill, "interstitial-error,interstitial-error")]
    [InlineData(AdSubstituteMode.FailShow, "interstitial-error,interstitial-error")]
    public void An_interstitial_closes_only_through_its_button_after_three_seconds_and_the_next_one_loads(AdSubstituteMode mode, string expected)
    {
        using var f = new AdFixture();
        var (network, events, view) = Network(f, mode);
        var log = Record(events);
        for (var i = 0; i < 2; i++)
        {
            // The test never asks for an interstitial, so the network has to load one by itself
            // before each show.
            f.Seconds(0.6);
            ((IAdInterstitialService)network).Show();
            // Stays null in the modes where no interstitial reaches the view.
            view.InterstitialClosed?.Invoke();
        }

        Assert.Equal(expected.Split(','), log.Where(static e => e.StartsWith("interstitial", StringComparison.Ordinal)));
        // The view records the delay only when an interstitial is shown; in the other modes it
        // stays 0.
        if (mode == AdSubstituteMode.Ok)
        {
            Assert.Equal(3, view.CloseAfter);
        }
    }

    [Fact]
    public void The_banner_reports_its_pixel_height_and_hides()
    {
        using var f = new AdFixture();
        var (network, events, view) = Network(f, AdSubstituteMode.Ok);
        var heights = new List<int?>();
        using var _ = events.BannerShown.Subscribe(b => heights.Add(b.Height));
        IAdBannerService banner = network;
        banner.Show(Position.Bottom, Size.BannerAuto);
        // Asking again before the banner has loaded must not lead to a second report.
        banner.Show(Position.Bottom, Size.BannerAuto);
        f.Seconds(0.6);
        // 50 units at 480 dpi are 50 * 480 / 160 = 150 pixels.
        Assert.Equal([150], heights);
        Assert.True(view.Banner);
        banner.Hide();
        Assert.False(view.Banner);
    }

    [Fact]
    public void Rewarded_controller_keeps_a_video_loaded_and_grants_credits_of_rewarded_outcomes_to_the_logged_user()
    {
        using var f = new AdFixture();
        var service = new RewardedFlowTests.FakeRewarded();
        var ended = new Subject<ShowRewardedResponse>();
        var fetchErrors = new Subject<AdRewardedError>();
        var playErrors = new Subject<AdRewardedError>();
        var users = new ReplayUsers();
        var views = new Subject<ViewChangeData>();
        var want = new RewardedWantToShowStream(new Lazy<IRewardedEndedStream>(() => new Ended(ended)));
        var requests = new List<ShowRewardedRequest>();
        // Subscribed before the controller exists, so the final check sees every request made
        // during the test.
        using var __ = want.Subscribe(requests.Add);
        using var controller = new RewardedController(service, new Ended(ended), new FetchErrors(fetchErrors), new PlayErrors(playErrors), users, want, new Views(views), new RewardedViewIndex(ViewConstants.Rewarded), f.Store, f.Clock);
        controller.Initialize();
        // Initialize fetches at once, without a user or any elapsed time.
        Assert.Equal(1, service.Fetches);

        ended.OnNext(Outcome("early", true, 30)); // before any user: no credits, but a reload
        // Seconds turns 1.05 into 10.5 frames, which Math.Round takes to the even 10, so exactly
        // ten frames of 0.1 seconds run.
        f.Seconds(1.05);
        Assert.Equal(2, service.Fetches);
        var user = NewUser();
        users.Log(user);
        ended.OnNext(Outcome("EndOfGameDoubleDiamonds", true, 40));
        ended.OnNext(Outcome("EndOfGameRetry", true, 0));
        // The user starts at 0, so 40 shows that the 30 from before the login was not granted
        // later. Of the three rewarded outcomes so far, just one is counted in the store.
        Assert.Equal(40, user.Credits);
        Assert.Equal(1, f.Store.GetInt(RewardedConfig.CountKey));

        ended.OnNext(Outcome("x", false, 0) with { IsError = true });
        fetchErrors.OnNext(default);
        f.Seconds(1.05);
        Assert.Equal(4, service.Fetches); // the two rewarded outcomes; none for the error yet
        // Three seconds after the failed outcome and the fetch error there is one more fetch for
        // the two together, not one each.
        f.Seconds(2);
        Assert.Equal(5, service.Fetches);
        playErrors.OnNext(default);
        // A play error is also followed by one fetch within three seconds.
        f.Seconds(3.05);
        Assert.Equal(6, service.Fetches);

        views.OnNext(new ViewChangeData(ViewConstants.Rewarded, ViewConstants.Splash, "Auto"));
        // Comparing the whole list also proves that no outcome or error above raised a request of
        // its own.
        Assert.Equal([new ShowRewardedRequest("Regular", true, false, 0)], requests);
    }

    /// <summary>
    /// The request keeps the amount it asked for, while the response carries it only when the
    /// reward was earned and 0 otherwise.
    /// </summary>
    private static ShowRewardedResponse Outcome(string source, bool reward, int amount) =>
        new(new ShowRewardedRequest(source, false, true, amount), new AdRewardedInfo("u", "n"), reward, false, true, reward ? amount : 0);

    private static User NewUser()
    {
        // Starting from zero credits makes the balance equal to what was granted.
        var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"startingCredits\": 0}")!;
        return new User(config, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]), new SecurePreferenceStore(), new Subject<CreditMovement>());
    }

    /// <summary>
    /// Hands back the event hub and the view along with the network, because tests listen on the
    /// one and play the user on the other. The screen is fixed at 1080 by 1920 with 480 dpi, on
    /// which the expected banner height rests.
    /// </summary>
    private static (WindowAdNetwork Network, AdNetworkEvents Events, FakeView View) Network(AdFixture f, AdSubstituteMode mode)
    {
        var events = new AdNetworkEvents();
        var view = new FakeView();
        return (new WindowAdNetwork(events, new AdSubstituteSettings { Mode = mode }, f.Clock, view, new AdScreen(() => 1080, () => 1920, () => 480)), events, view);
    }

    /// <summary>
    /// Writes all kinds of events to one list so their order across streams can be checked. Call it
    /// before the first fetch or show, or early events may be missed.
    /// </summary>
    private static List<string> Record(AdNetworkEvents e)
    {
        var log = new List<string>();
        e.RewardedFetched.Subscribe(_ => log.Add("fetched"));
        e.RewardedFetchError.Subscribe(_ => log.Add("fetch-error"));
        e.RewardedShown.Subscribe(_ => log.Add("shown"));
        e.RewardedCompleted.Subscribe(_ => log.Add("completed"));
        e.RewardedError.Subscribe(_ => log.Add("error"));
        e.RewardedHidden.Subscribe(_ => log.Add("hidden"));
        e.InterstitialShown.Subscribe(_ => log.Add("interstitial-shown"));
        e.InterstitialHidden.Subscribe(_ => log.Add("interstitial-hidden"));
        e.InterstitialError.Subscribe(_ => log.Add("interstitial-error"));
        return log;
    }

    /// <summary>
    /// Stands in for the window: it shows nothing and keeps the last callbacks and durations it was
    /// given. A callback is null until the matching Show method has run, and clicks are ignored.
    /// </summary>
    private sealed class FakeView : IAdSubstituteView
    {
        public Action? Completed { get; private set; }

        public Action? Closed { get; private set; }

        public Action? InterstitialClosed { get; private set; }

        public double VideoSeconds { get; private set; }

        public double CloseAfter { get; private set; }

        public bool Banner { get; private set; }

        public void ShowInterstitial(double closeAfterSeconds, Action onClosed, Action onClicked)
        {
            CloseAfter = closeAfterSeconds;
            InterstitialClosed = onClosed;
        }

        public void ShowVideo(double seconds, Action onCompleted, Action onClosed, Action onClicked)
        {
            VideoSeconds = seconds;
            Completed = onCompleted;
            Closed = onClosed;
        }

        public void ShowBanner(float pixels, Action onClicked) => Banner = true;

        public void HideBanner() => Banner = false;
    }

    /// <summary>
    /// This and the three wrappers below give a plain subject the stream interface that the
    /// controller's constructor asks for.
    /// </summary>
    private sealed class Ended(IObservable<ShowRewardedResponse> s) : IRewardedEndedStream
    {
        public IDisposable Subscribe(IObserver<ShowRewardedResponse> observer) => s.Subscribe(observer);
    }

    private sealed class FetchErrors(IObservable<AdRewardedError> s) : IAdRewardedFetchErrorStream
    {
        public IDisposable Subscribe(IObserver<AdRewardedError> observer) => s.Subscribe(observer);
    }

    private sealed class PlayErrors(IObservable<AdRewardedError> s) : IAdRewardedErrorStream
    {
        public IDisposable Subscribe(IObserver<AdRewardedError> observer) => s.Subscribe(observer);
    }

    private sealed class Views(IObservable<ViewChangeData> s) : IViewChangedStream
    {
        /// <summary>
        /// No view is known up front, so the controller can react only to changes that are pushed.
        /// </summary>
        public ViewChangeData? Latest => null;

        public IDisposable Subscribe(IObserver<ViewChangeData> observer) => s.Subscribe(observer);
    }

    private sealed class ReplayUsers : IUserLoggedStream
    {
        /// <summary>
        /// Replays the last user, so one logged before a subscription still arrives.
        /// </summary>
        private readonly ReplaySubject<User> _users = new(1);

        public void Log(User user) => _users.OnNext(user);

        public IDisposable Subscribe(IObserver<User> observer) => _users.Subscribe(observer);
    }
}
