using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ads;
using Engine.Hosting;
using Engine.Storage;

namespace Game.Tests.Ads;

/// <summary>A headless host for the ad clocks, a wall clock moved by hand, a memory store and ad parameters pushed by the test.</summary>
internal sealed class AdFixture : IDisposable
{
    public AdFixture()
    {
        Host = new GameHost(new HeadlessBackend());
        Clock = new AdsClock(Host.RealtimeScheduler, Host.EveryUpdate, Host.ApplicationPause, () => Host.Time.RealtimeSinceStartup, Utc);
    }

    public GameHost Host { get; }

    public ManualClock Utc { get; } = new(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));

    public AdsClock Clock { get; }

    public MemoryStore Store { get; } = new();

    public CompositeDisposable Disposable { get; } = new();

    public ParametersStream Parameters { get; } = new();

    /// <summary>Runs frames of a tenth of a second until the time has passed.</summary>
    public void Seconds(double seconds) => Host.Step(0.1f, (int)Math.Round(seconds * 10));

    public void Frames(int count) => Host.Step(1f / 60f, count);

    public static AdParametersConfig Config(int bonus = 50, int countPerPeriod = 5, int coolDown = 60, int minProgression = 0, int caping = 0, int frequency = 0, BooleanOp op = BooleanOp.And) => new()
    {
        interstitialConfig = new InterstitialConfig { minProgression = minProgression, capingInSeconds = caping, frequency = frequency, conditionOperator = op },
        rewardedConfig = new RewardedConfig { bonus = bonus, countPerPeriod = countPerPeriod, coolDownInMinutes = coolDown },
    };

    public void Dispose()
    {
        Disposable.Dispose();
        Host.Dispose();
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

internal sealed class MemoryStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void Save()
    {
    }
}
