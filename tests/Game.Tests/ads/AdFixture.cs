using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ads;
using Engine.Hosting;
using Engine.Storage;
using Game.Tests.Profile;

namespace Game.Tests.Ads;

/// <summary>
/// A headless host for the ad clocks, a wall clock moved by hand, the plain store on a temp folder
/// (so a test can read back what a restart would find) and ad parameters pushed by the test.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public AdFixture()
    {
        Host = new GameHost(new HeadlessBackend());
        Clock = new AdsClock(Host.RealtimeScheduler, Host.EveryUpdate, Host.ApplicationPause, () => Host.Time.RealtimeSinceStartup, Utc);
        Store = PreferenceStore.Open(StorePath);
    }

    public GameHost Host { get; }

    public ManualClock Utc { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public AdsClock Clock { get; }

    public PreferenceStore Store { get; }

    private string StorePath => Path.Combine(_folder.Path, PreferenceStore.FileName);

    public CompositeDisposable Disposable { get; } = new();

    public ParametersStream Parameters { get; } = new();

    /// <summary>Runs frames of a tenth of a second until the time has passed.</summary>
    public void Seconds(double seconds) => Host.Step(0.1f, (int)Math.Round(seconds * 10));

    public void Frames(int count) => Host.Step(1f / 60f, count);

    /// <summary>The store as the next launch loads it from its file.</summary>
    public PreferenceStore Reopened() => PreferenceStore.Open(StorePath);

    public static AdParametersConfig Config(int bonus = 50, int countPerPeriod = 5, int coolDown = 60, int minProgression = 0, int caping = 0, int frequency = 0, BooleanOp op = BooleanOp.And) => new()
    {
        interstitialConfig = new InterstitialConfig { minProgression = minProgression, capingInSeconds = caping, frequency = frequency, conditionOperator = op },
        rewardedConfig = new RewardedConfig { bonus = bonus, countPerPeriod = countPerPeriod, coolDownInMinutes = coolDown },
    };

    public void Dispose()
    {
        Disposable.Dispose();
        Host.Dispose();
        _folder.Dispose();
    }

    internal sealed class ParametersStream : IAdParametersConfigStream
    {
        private readonly ReplaySubject<AdParametersConfig> _subject = new(1);

        public void Push(AdParametersConfig config) => _subject.OnNext(config);

        public IDisposable Subscribe(IObserver<AdParametersConfig> observer) => _subject.Subscribe(observer);
    }
}

internal sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
