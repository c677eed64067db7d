using System.Reactive.Disposables;
using System.Reactive.Subjects;
using DailyBonus;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.User;

namespace Game.Tests.Meta;

/// <summary>
/// The daily-bonus streams wired as the installer wires them, over a headless host, a local clock
/// moved by hand, an in-memory plain store, a logged user and a configuration pushed by the test.
/// </summary>
internal sealed class DailyBonusFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0);

    public DailyBonusFixture(PreferenceStore? plain = null, int timing = 60, params int[] amounts)
    {
        Host = new GameHost(Backend);
        Plain = plain ?? new PreferenceStore();
        Prefs = new PlayerPrefsStream(Plain);
        var app = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"startingCredits\": 0}")!;
        User = new User(app, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]), new SecurePreferenceStore(), new Subject<CreditMovement>());
        Logged.Log(User);
        Push(timing, amounts.Length == 0 ? [10, 20, 30] : amounts);
        TimeLeft = new DailyBonusTimeLeft(Disposable, Config, new Lazy<IDailyBonusObtained>(() => Obtained!), Prefs, Plain, Clock, Host);
        Available = new DailyBonusAvailable(Disposable, TimeLeft, Clock, Host);
        Obtained = new DailyBonusObtained(Available, Logged, Config, Prefs, Clock);
    }

    public HeadlessBackend Backend { get; } = new();

    public GameHost Host { get; }

    public LocalClock Clock { get; } = new(Start);

    public PreferenceStore Plain { get; }

    public PlayerPrefsStream Prefs { get; }

    public User User { get; }

    public UserLoggedStream Logged { get; } = new();

    public ConfigStream Config { get; } = new();

    public CompositeDisposable Disposable { get; } = new();

    public DailyBonusTimeLeft TimeLeft { get; }

    public DailyBonusAvailable Available { get; }

    public DailyBonusObtained Obtained { get; }

    public List<DailyBonusAvailableData> Values { get; } = new();

    public List<DailyBonusObtainedData> Grants { get; } = new();

    public DailyBonusAvailableData Latest => Values[^1];

    /// <summary>Subscribes as the controller does: the grants first, then availability.</summary>
    public DailyBonusFixture Connect()
    {
        Disposable.Add(Obtained.Subscribe(Grants.Add));
        Disposable.Add(Available.Subscribe(Values.Add));
        return this;
    }

    public void Push(int timing, int[]? amounts) => Config.Push(new DailyBonusConfig { timingInMinutes = timing, amounts = amounts });

    /// <summary>Lets the frames and the local clock run together.</summary>
    public void Wait(TimeSpan span)
    {
        Clock.Advance(span);
        Host.Step(0.1f, Math.Max(1, (int)Math.Ceiling(span.TotalSeconds * 10)));
    }

    /// <summary>Moves the local clock only, as a player changing it by hand; a few frames follow.</summary>
    public void SetClock(DateTime local)
    {
        Clock.Now = local;
        Host.Step(0.1f, 12);
    }

    public void Obtain() => Obtained.Obtained(Clock.Now);

    /// <summary>The window loses focus and gets it back (the local clock may move meanwhile).</summary>
    public void PauseAndResume(TimeSpan away = default)
    {
        Backend.IsFocused = false;
        Host.Step(0.1f);
        Clock.Advance(away);
        Backend.IsFocused = true;
        Host.Step(0.1f, 2);
    }

    public void Dispose()
    {
        Disposable.Dispose();
        Host.Dispose();
    }

    internal sealed class ConfigStream : IDailyBonusConfigStream
    {
        private readonly ReplaySubject<DailyBonusConfig> _subject = new(1);

        public void Push(DailyBonusConfig config) => _subject.OnNext(config);

        public IDisposable Subscribe(IObserver<DailyBonusConfig> observer) => _subject.Subscribe(observer);
    }
}

/// <summary>A wall clock moved by hand whose local time is its universal time.</summary>
internal sealed class LocalClock(DateTime now) : TimeProvider
{
    public DateTime Now { get; set; } = now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

    public void Advance(TimeSpan span) => Now += span;
}
