/*
 * Tests two hint behaviours: one offers the hint button only while the user can pay for an
 * available hint, the other shows the cost as localized text. Each test puts a widget and the
 * behaviour on a node in a headless GameHost, logs in a user where one is needed, and steps the
 * host by one frame of 1/60 second before asserting. Later changes arrive through subjects, for
 * credit movements or language clicks, and must show without another step.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Localization;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common.User;

namespace Game.Tests.Profile.Hints;

public sealed class HintDisplayTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly Subject<string> _languageClicks = new();
    private readonly LocalizationManager _localization = new(
    [
        new LanguageTable { language = "English", code = "en", terms = new() { ["Hint/Cost"] = "Hint: {0}" } },
        new LanguageTable { language = "French", code = "fr", terms = new() { ["Hint/Cost"] = "Indice : {0}" } },
    ]);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The hint costs 30 in each row, so 29 credits are refused and exactly 30 are enough. Credits
    /// without availability fail, and so does availability without credits.
    /// </summary>
    [Theory]
    [InlineData(UseHintButtonBehaviour.Method.Interactable, 50, true, true)]
    [InlineData(UseHintButtonBehaviour.Method.Interactable, 29, true, false)]
    [InlineData(UseHintButtonBehaviour.Method.Enable, 30, true, true)]
    [InlineData(UseHintButtonBehaviour.Method.Enable, 30, false, false)]
    [InlineData(UseHintButtonBehaviour.Method.Active, 100, true, true)]
    [InlineData(UseHintButtonBehaviour.Method.Active, 100, false, false)]
    [InlineData(UseHintButtonBehaviour.Method.Active, 10, true, false)]
    public void The_hint_button_is_offered_only_while_a_hint_is_affordable_and_available(UseHintButtonBehaviour.Method method, int credits, bool available, bool offered)
    {
        var logged = new UserLoggedStream();
        var moves = new Subject<CreditMovement>();
        var hints = new Hints(30, available);
        var node = _host.World.Add("Hint");
        var button = node.AddComponent(new Button());
        // The one Hints object is passed twice, first as the source of the cost and then as the
        // source of availability.
        node.AddComponent(new UseHintButtonBehaviour(logged, moves, hints, hints, method));
        logged.Log(NewUser(credits, moves));
        _host.Step(1f / 60f);

        // Each method reports the refusal in a different place, so the check reads the node's
        // active flag, the button's Enabled or its Interactable to match.
        var shown = method switch
        {
            UseHintButtonBehaviour.Method.Active => node.ActiveSelf,
            UseHintButtonBehaviour.Method.Enable => button.Enabled,
            _ => button.Interactable,
        };
        Assert.Equal(offered, shown);
    }

    [Fact]
    public void The_hint_button_follows_the_balance_after_each_movement()
    {
        var logged = new UserLoggedStream();
        var moves = new Subject<CreditMovement>();
        var hints = new Hints(30, true);
        var node = _host.World.Add("Hint");
        var button = node.AddComponent(new Button());
        // No method is passed, and the default one works through Interactable, which the asserts
        // below read.
        node.AddComponent(new UseHintButtonBehaviour(logged, moves, hints, hints));
        var user = NewUser(40, moves);
        logged.Log(user);
        _host.Step(1f / 60f);
        Assert.True(button.Interactable);

        // Spending 20 of 40 leaves 20, below the cost of 30. The bonus of 10 then brings the
        // balance to exactly 30, which is enough again.
        Assert.True(user.UseCredits(20, "item"));
        Assert.False(button.Interactable);
        user.DailyBonusReceived(10);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_hint_cost_shows_through_its_term_and_again_in_a_new_language()
    {
        var node = _host.World.Add("Cost");
        var label = node.AddComponent(new Label());
        node.AddComponent(new TMPHintCostBehaviour(new Hints(25, true), _localization, new Languages(_languageClicks), "Hint/Cost"));
        _host.Step(1f / 60f);
        Assert.Equal("Hint: 25", label.Text);

        // The language is set before the click is sent, so the new term is already in force when
        // the label hears the click and builds its text.
        _localization.CurrentLanguageCode = "fr";
        _languageClicks.OnNext("fr");
        Assert.Equal("Indice : 25", label.Text);
    }

    /// <summary>
    /// The user gets the same subject the button behaviour listens to, which is how a spend or a
    /// bonus reaches the button.
    /// </summary>
    private User NewUser(int credits, Subject<CreditMovement> moves) =>
        new(new UserData { guid = "g", credits = credits }, _localization, new SecurePreferenceStore(), moves);

    /// <summary>
    /// Serves as both hint streams, with a cost and an availability that stay fixed for the whole
    /// test.
    /// </summary>
    private sealed class Hints(int cost, bool available) : IHintConfigStream, IHintAvailableStream
    {
        /// <summary>
        /// Return alone would complete right after its value; joining it with Never keeps the
        /// subscription open, like a stream that has more to say.
        /// </summary>
        public IDisposable Subscribe(IObserver<HintConfig> observer) => Observable.Return(new HintConfig(cost)).Concat(Observable.Never<HintConfig>()).Subscribe(observer);

        public IDisposable Subscribe(IObserver<bool> observer) => Observable.Return(available).Concat(Observable.Never<bool>()).Subscribe(observer);
    }

    private sealed class Languages(IObservable<string> clicks) : ILanguageSelectionStream
    {
        public IDisposable Subscribe(IObserver<string> observer) => clicks.Subscribe(observer);
    }
}
