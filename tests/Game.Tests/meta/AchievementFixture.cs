/*
 * Wires the achievement messages to an in-memory store and a clock that stands still until a test
 * advances it. Submitting to Progress updates an achievement, publishes unlocked or next steps,
 * and lets the controller rebuild its waiting lists. The fixture subscribes to all four messages
 * and keeps what they carry; dispose it to end those subscriptions.
 */
using Achievements;
using Engine.Storage;

namespace Game.Tests.Meta;

/// <summary>Achievements over an in-memory store and a local clock moved by hand, with what they publish.</summary>
internal sealed class AchievementFixture : IDisposable
{
    private readonly List<IDisposable> _subscriptions = [];

    public AchievementFixture()
    {
        Save = new DefaultSaveMethod(Store);
        Progress = new AchievementProgress(Unlocked);
        Controller = new AchievementsWaitingController(Unlocked, Progress, WaitingUnlocked, WaitingProgress);
        Controller.Initialize();
        _subscriptions.Add(Unlocked.Subscribe(UnlockedSteps.Add));
        _subscriptions.Add(Progress.Subscribe(ProgressSteps.Add));
        // The two waiting messages carry whole lists, so each one replaces the last. Copying keeps
        // the result apart from the list the controller works on. The step messages above are
        // collected one after another instead.
        _subscriptions.Add(WaitingUnlocked.Subscribe(list => WaitingUnlockedNow = [.. list]));
        _subscriptions.Add(WaitingProgress.Subscribe(list => WaitingProgressNow = [.. list]));
    }

    public SecurePreferenceStore Store { get; } = new();

    public DefaultSaveMethod Save { get; }

    /// <summary>
    /// Starts at 21:00, so 3.5 hours are enough to cross midnight.
    /// </summary>
    public LocalClock Clock { get; } = new(new DateTime(2026, 3, 10, 21, 0, 0));

    public AchievementUnlocked Unlocked { get; } = new();

    public AchievementProgress Progress { get; }

    public AchievementsWaitingUnlocked WaitingUnlocked { get; } = new();

    public AchievementsWaitingProgress WaitingProgress { get; } = new();

    public AchievementsWaitingController Controller { get; }

    public List<Achievement.Step> UnlockedSteps { get; } = [];

    public List<Achievement.Step> WaitingUnlockedNow { get; private set; } = [];

    public List<Achievement.Step> WaitingProgressNow { get; private set; } = [];

    public List<Achievement.Step> ProgressSteps { get; } = [];

    /// <summary>
    /// Steps follow the order of the targets, which tests give in ascending order. The name comes
    /// from the type alone, so two achievements of one type in a fixture would share it.
    /// </summary>
    public Achievement New(Achievement.Type type, params int[] targets) =>
        new(type, "a" + type, "achTest", targets.Select((t, i) => new Achievement.Step(t, 100 + i, string.Empty, i)).ToList(), Save, Clock);

    public void Dispose()
    {
        Controller.Dispose();
        _subscriptions.ForEach(s => s.Dispose());
    }
}
