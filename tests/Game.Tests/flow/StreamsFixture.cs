/*
 * Wires the streams in the order they depend on each other: user and login first, then level start
 * and progress, then completion and failure. They share one host, one set of preferences and one
 * composite disposable. A test publishes results or logs the user, moves time with Frame or
 * Seconds, and reads the lists that Record fills.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.flow;

/// <summary>The level streams over a headless host, a logged user and in-memory stores, without the shell.</summary>
internal sealed class StreamsFixture : IDisposable
{
    public StreamsFixture(int progression = 0, bool logged = true)
    {
        // Property initializers have run by now, so Plain, Movements, Logged and Results exist.
        // Host, Prefs and User do not until assigned here, so their order matters.
        Host = new GameHost(new HeadlessBackend());
        Prefs = new PlayerPrefsStream(Plain);
        var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"startingCredits\": 0}")!;
        User = new User(config, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]), new SecurePreferenceStore(), Movements);
        // Set before the login, so that whoever hears of the user finds the progression in place.
        User.Progression = progression;
        // With logged false a test can log the user itself and watch what the streams do before
        // and after.
        if (logged)
        {
            Logged.Log(User);
        }
        Initialized = new LevelInitializedStream(Disposable, new Lazy<IEndGameFlowEndedStream>(() => Results), Logged, Host, Prefs, Debug);
        Progress = new UserProgressStream(Disposable, Logged);
        Complete = new LevelCompleteStream(Initialized, Progress, Logged, Prefs, Host.GameScheduler);
        Failed = new LevelFailedStream(Initialized, Host.GameScheduler);
        // The home screen keeps the progression connected in the game.
        Disposable.Add(Progress.Subscribe(static _ => { }));
    }

    public CompositeDisposable Disposable { get; } = new();

    public GameHost Host { get; }

    public PreferenceStore Plain { get; } = new();

    public PlayerPrefsStream Prefs { get; }

    public Subject<CreditMovement> Movements { get; } = new();

    public User User { get; }

    public UserLoggedStream Logged { get; } = new();

    public ResultStream Results { get; } = new();

    public DebugLevelOptions Debug { get; } = new();

    public LevelInitializedStream Initialized { get; }

    public UserProgressStream Progress { get; }

    public LevelCompleteStream Complete { get; }

    public LevelFailedStream Failed { get; }

    /// <summary>
    /// Seconds counts on this rate of 60 frames a second: 0.5 seconds becomes 30 frames.
    /// </summary>
    public void Frame(int count = 1) => Host.Step(1f / 60f, count);

    /// <summary>Runs frames for this many seconds of game time.</summary>
    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Subscribes at once, so a value replayed on subscription becomes the first entry. The list is
    /// live and grows until the disposable is disposed.
    /// </summary>
    public static List<T> Record<T>(IObservable<T> source, CompositeDisposable disposable)
    {
        var list = new List<T>();
        disposable.Add(source.Subscribe(list.Add));
        return list;
    }

    public void Dispose()
    {
        // Ends the subscriptions first, so none of them is still listening while the host goes
        // down.
        Disposable.Dispose();
        Host.Dispose();
    }

    /// <summary>
    /// Publish reaches the current subscribers within the call; a result published before anyone
    /// subscribes is lost.
    /// </summary>
    internal sealed class ResultStream : IEndGameFlowEndedStream
    {
        private readonly Subject<EndGameFlowEndedResult> _subject = new();

        public void Publish(EndGameFlowEndedResult result) => _subject.OnNext(result);

        public IDisposable Subscribe(IObserver<EndGameFlowEndedResult> observer) => _subject.Subscribe(observer);
    }
}
