/*
 * Checks the small behaviours that mirror a stream onto a label or a button, on a headless host
 * without the rest of the game. Each test adds the widget and then the behaviour to a node, steps
 * the host once, pushes values through a stream it controls and reads the widget. The private
 * classes at the end only forward subscriptions, so a test can stand behind an interface with its
 * own subject.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ads;
using Engine.Hosting;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.Flow;

public sealed class RoundAndLevelDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so neither the host nor the language
    /// switched in one test reaches another.
    /// </summary>
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly LocalizationManager _localization = new(
    [
        new LanguageTable { language = "English", code = "en", terms = new() { ["Level"] = "Level {0}", ["Daily"] = "Daily {0}" } },
        new LanguageTable { language = "German", code = "de", terms = new() { ["Level"] = "Stufe {0}", ["Daily"] = "Täglich {0}" } },
    ]);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(Level.LatticeType.daily_puzzle, "Level", "Daily 5")]
    [InlineData(Level.LatticeType.normal, "Level", "Level 5")]
    [InlineData(Level.LatticeType.hard, "", "5")]
    public void The_lattice_level_index_uses_the_term_of_the_level_kind_or_the_default(Level.LatticeType kind, string defaultKey, string shown)
    {
        // A plain Subject replays nothing: the behaviour must have subscribed by the end of the
        // step below, or it misses the level.
        var levels = new Subject<LevelStartData>();
        var languages = new BehaviorSubject<string>("en");
        var node = _host.World.Add("Level");
        var label = node.AddComponent(new Label());
        node.AddComponent(new TMPLatticeLevelIndexBehaviour(new Levels(levels), new Selected(languages), _localization, [("Daily", Level.LatticeType.daily_puzzle)], defaultKey));
        _host.Step(1f / 60f);

        // The shown 5 is one above the 4 passed to Level, not above the 9. The hard kind has no
        // term of its own and an empty default key, which leaves the bare number.
        levels.OnNext(new LevelStartData(new Level(9, 4, 4, kind), 0, false, 0));

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_lattice_level_index_is_shown_again_in_a_new_language()
    {
        // A BehaviorSubject hands its level to a late subscriber, so the label is filled after one
        // step.
        var levels = new BehaviorSubject<LevelStartData>(new LevelStartData(new Level(0, 0, 0, Level.LatticeType.normal), 0, false, 0));
        var languages = new BehaviorSubject<string>("en");
        var node = _host.World.Add("Level");
        var label = node.AddComponent(new Label());
        node.AddComponent(new TMPLatticeLevelIndexBehaviour(new Levels(levels), new Selected(languages), _localization, [], "Level"));
        _host.Step(1f / 60f);
        Assert.Equal("Level 1", label.Text);

        // The manager changes first, so German terms are in place when the stream announces the
        // language. No level is sent again: the text must come from the level already received.
        _localization.CurrentLanguageCode = "de";
        languages.OnNext("de");
        Assert.Equal("Stufe 1", label.Text);
    }

    [Fact]
    public void A_round_button_can_be_pressed_only_between_rounds()
    {
        var rounds = new RoundStream();
        var button = _host.World.Add("Button").AddComponent(new Button());
        button.Node.AddComponent(new RoundAvailableSelectableBehaviour(rounds));
        _host.Step(1f / 60f);
        Assert.True(button.Interactable);

        // No host step runs between the calls, so the button has to react within the call itself.
        // The third entry shows that a failed round frees it just as an ended one does.
        var seen = new List<bool>();
        rounds.Start("r1", 1);
        seen.Add(button.Interactable);
        rounds.End("r1", 1);
        seen.Add(button.Interactable);
        rounds.Start("r2", 1);
        rounds.Fail("r2", 1);
        seen.Add(button.Interactable);

        Assert.Equal([false, true, true], seen);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void A_rewarded_round_button_needs_both_no_round_and_a_ready_video(bool roundRunning, bool ready, bool interactable)
    {
        var rounds = new RoundStream();
        // Starts at the opposite of the wanted value, so the push below is a real change: for
        // ready = true the button must go from blocked to open.
        var readiness = new BehaviorSubject<bool>(!ready);
        var button = _host.World.Add("Button").AddComponent(new Button());
        button.Node.AddComponent(new RoundAndRewardedAvailableSelectableBehaviour(rounds, new Ready(readiness)));
        _host.Step(1f / 60f);

        readiness.OnNext(ready);
        if (roundRunning)
        {
            rounds.Start("r", 1);
        }

        Assert.Equal(interactable, button.Interactable);
    }

    private sealed class Levels(IObservable<LevelStartData> source) : ILevelInitializedStream
    {
        public IDisposable Subscribe(IObserver<LevelStartData> observer) => source.Subscribe(observer);
    }

    private sealed class Selected(IObservable<string> source) : IUserLanguageSelectedStream
    {
        public IDisposable Subscribe(IObserver<string> observer) => source.Subscribe(observer);
    }

    private sealed class Ready(IObservable<bool> source) : IRewardedReadyStream
    {
        public IDisposable Subscribe(IObserver<bool> observer) => source.Subscribe(observer);
    }
}
