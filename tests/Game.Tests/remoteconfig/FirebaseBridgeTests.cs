/*
 * Checks the layers over the remote configuration back-end, and the text that local analytics
 * writes to the log. RecordingBridge answers no fetch by itself: it keeps the callback, and the
 * test calls it to decide when a fetch ends and whether it succeeded. The slow-source test instead
 * uses the local back-end of RemoteConfigFixture, with a document that arrives only when the test
 * releases it.
 */
using Engine.Logging;
using Firebase.Analytics;
using Firebase.RemoteConfig;
using Firebase.RemoteConfig.Rx;

namespace Game.Tests.RemoteConfigTests;

public class FirebaseBridgeTests
{
    private sealed class RecordingBridge : FirebaseBridge
    {
        public List<long> Expirations { get; } = new();

        public int Configures { get; private set; }

        /// <summary>
        /// Holds the callback of the latest fetch only, so a test has to answer it before starting
        /// another one.
        /// </summary>
        public FetchCompletHandler? Pending { get; private set; }

        public override void Configure(bool isDebug) => Configures++;

        public override bool ActivateFetched() => true;

        public override void Fetch(long cacheExpirationSeconds, FetchCompletHandler onComplete)
        {
            Expirations.Add(cacheExpirationSeconds);
            Pending = onComplete;
        }

        /// <summary>
        /// Records -1 for a fetch without an expiration, which keeps it apart from a forced fetch,
        /// recorded as 0.
        /// </summary>
        public override void Fetch(FetchCompletHandler onComplete) => Fetch(-1, onComplete);

        public override bool GetBool(string key) => false;

        public override byte[] GetByteArray(string key) => [];

        public override double GetDouble(string key) => 0;

        public override long GetLong(string key) => 0;

        public override string GetString(string key) => string.Empty;
    }

    [Fact]
    public void Configure_reaches_the_back_end_once()
    {
        var bridge = new RecordingBridge();
        var remote = new FirebaseRemoteConfig(bridge);
        remote.Configure(true);
        remote.Configure(false);
        Assert.Equal(1, bridge.Configures);
    }

    [Fact]
    public void A_forced_refresh_bypasses_the_cache_until_a_fetch_succeeds()
    {
        var bridge = new RecordingBridge();
        var front = new ObservableRemoteConfig(new FirebaseRemoteConfig(bridge));
        var fetched = 0;
        front.GetFetchedStream().Subscribe(_ => fetched++);

        // The first fetch asks for expiration 0 and fails, so the second asks for 0 again; its
        // success ends the forcing, and the third uses the normal refresh time.
        front.EnableForceRefresh();
        front.FetchNow();
        bridge.Pending!(false);
        front.FetchNow();
        bridge.Pending!(true);
        front.FetchNow();

        Assert.Equal([0L, 0L, ObservableRemoteConfig.RefreshTimeInSeconds], bridge.Expirations);
        // Only the successful answer is announced: the first fetch failed and the third is never
        // answered.
        Assert.Equal(1, fetched);
        Assert.Same(front.GetFetchedStream(), front.GetFetchedStream());
    }

    [Fact]
    public void Local_analytics_logs_events_and_properties_in_their_format()
    {
        var analytics = new FirebaseAnalytics(new FirebaseAnalyticsLocalBridge());
        using var cap = Log.Capture();

        analytics.LogEvent(new FirebaseEvent("level_end",
        [
            FirebaseParameterBuilder.Build("level", 12L),
            FirebaseParameterBuilder.Build("ratio", 0.5),
            FirebaseParameterBuilder.Build("name", "a b&c"),
            FirebaseParameterBuilder.Build("whole", 3.0),
        ]));
        analytics.SetUserProperty("gdpr", "Yes");

        // Whole longs are written plainly, while the double 3.0 keeps its decimal. Text is
        // percent-encoded, so the space becomes %20 and the ampersand %26.
        Assert.Contains("FirebaseEvent(level_end, {\"level\":12,\"ratio\":0.5,\"name\":\"a%20b%26c\",\"whole\":3.0})", cap.Messages(Microsoft.Extensions.Logging.LogLevel.Information));
        Assert.Contains("SetUserProperty(gdpr, Yes)", cap.Messages(Microsoft.Extensions.Logging.LogLevel.Information));
    }

    [Fact]
    public void A_slow_source_never_holds_a_frame_and_its_values_arrive_on_a_frame()
    {
        var gate = new TaskCompletionSource<string>();
        var source = new GatedSource(gate.Task);
        using var f = new RemoteConfigFixture("{}", source);
        var snapshots = 0;
        f.Snapshots.Subscribe(_ => snapshots++);

        // The source stays unfinished through these 50 frames, yet they all return and the count
        // stays at the one snapshot given on subscription.
        f.Frame(50);
        Assert.Equal(1, snapshots);
        gate.SetResult("{\"level_design\": \"alt\"}");
        // The number of frames until the value arrives is not fixed, so the test waits for the
        // state instead of counting frames.
        f.FrameUntil(() => snapshots == 2);

        Assert.Equal(2, snapshots);
        Assert.Equal("alt", f.Remote.GetString("level_design"));
    }

    private sealed class GatedSource(Task<string> task) : IRemoteDocumentSource
    {
        public string Describe() => "gated";

        public Task<string> ReadAsync(CancellationToken cancellation) => task;
    }
}
