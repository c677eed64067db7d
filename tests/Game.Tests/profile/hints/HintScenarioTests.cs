/*
 * Plays the hint feature end to end in the headless game: a click on a button either spends
 * credits and counts a hint, or is refused. HintFixture composes the game with the hint flags on,
 * while HintMode supplies a fixed price and a constant yes for availability. A scenario credits
 * the player, clicks, then reads the outcome from the fixture's recorded answers, the user's
 * balance and counter, and the static credit movement stream. The last scenario uses the plain
 * end-game fixture to check that the streams are absent there.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Di;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Shell;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Shell;

namespace Game.Tests.Profile.Hints;

/// <summary>The hint feature composed with its flags on, in the whole game on the headless host.</summary>
[Collection(SoloGames.Name)]
public class HintScenarioTests
{
    private const int Cost = 30;

    [Fact]
    public void A_paid_hint_spends_its_cost_and_records_the_level_it_was_for()
    {
        using var f = new HintFixture();
        f.User.DailyBonusReceived(100);
        var movements = new List<CreditMovement>();
        // Subscribed after the bonus, so the list holds only what the click causes; the
        // single-movement check below relies on that order.
        using var _ = User.GetCreditMovement().Subscribe(movements.Add);
        var level = Game.Tests.Flow.ObservableLatest.Latest(f.Scene.Resolve<ILevelInitializedStream>());

        f.HintButton.Click();

        Assert.Equal([true], f.Used);
        // 100 received minus the cost of 30 leaves 70, and the movement below carries that same
        // balance after the spending.
        Assert.Equal(70, f.User.Credits);
        Assert.Equal(1, f.User.GetUsedHint());
        var m = Assert.Single(movements);
        Assert.Equal(
            new CreditMovement(-Cost, CreditMovementReason.Hint, level.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture), 70, level.LevelIndex, level.DifficultyIndex, "normal"),
            m);
    }

    [Fact]
    public void A_hint_the_player_cannot_afford_is_refused_and_changes_nothing()
    {
        using var f = new HintFixture();
        // One credit short, 29 against a cost of 30, tests the refusal right at its boundary.
        f.User.DailyBonusReceived(Cost - 1);
        var movements = new List<CreditMovement>();
        using var _ = User.GetCreditMovement().Subscribe(movements.Add);

        f.HintButton.Click();

        Assert.Equal([false], f.Used);
        Assert.Equal(Cost - 1, f.User.Credits);
        Assert.Equal(0, f.User.GetUsedHint());
        Assert.Empty(movements);
    }

    [Fact]
    public void Completing_the_level_resets_the_used_hints()
    {
        using var f = new HintFixture();
        f.User.DailyBonusReceived(100);
        f.HintButton.Click();
        // Proves that a hint was counted first, so the zero at the end comes from the completion.
        Assert.Equal(1, f.User.GetUsedHint());

        f.StartLevel();
        var completed = false;
        using var _ = f.Scene.Resolve<ILevelCompleteStream>().Subscribe(_ => completed = true);
        f.RunUntil(() => completed, "the completion", 60 * 240);

        Assert.Equal(0, f.User.GetUsedHint());
    }

    [Fact]
    public void The_shipped_composition_binds_no_hint_streams()
    {
        using var f = new EndGameFixture();
        Assert.False(f.Scene.TryResolve<IUserUsedHints>(out _));
        Assert.False(f.Scene.TryResolve<IUserWantsToUseHint>(out _));
    }

    private sealed class HintFixture : PlayedGameFixture
    {
        private readonly IDisposable _used;

        public HintFixture()
            : this(new List<Button>())
        {
        }

        /// <summary>
        /// The installer needs the list before the base constructor runs, but the button needs the
        /// Host that the base sets up. So the list is made first, handed over empty and filled here
        /// through the shared reference.
        /// </summary>
        private HintFixture(List<Button> buttons)
            : base(ShellFixture.NewDataFolder(), ShellFixture.Content, seed: 7, autoplay: true, defaultWait: 1200, o => o with
            {
                Profile = new UserInstaller { bindUserUsedHint = true, bindHintByClickSimple = true, useHintButtons = buttons },
                ModeInstallers = [new HintMode()],
            })
        {
            // The scene's context is built during the first frames, so the button is there in time.
            HintButton = Host.World.Add("Hint").AddComponent(new Button());
            buttons.Add(HintButton);
            ReachHome();
            _used = Scene.Resolve<IUserUsedHints>().Subscribe(Used.Add);
        }

        public Button HintButton { get; }

        public List<bool> Used { get; } = new();

        public override void Dispose()
        {
            // Stops listening before the base class takes the game down.
            _used.Dispose();
            base.Dispose();
        }
    }

    private sealed class HintMode : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            // One instance serves both interfaces, so price and availability come from the same
            // object.
            var hints = new FixedHints();
            binder.Bind(_ => hints).As<IHintConfigStream>().As<IHintAvailableStream>();
        }
    }

    private sealed class FixedHints : IHintConfigStream, IHintAvailableStream
    {
        /// <summary>
        /// Return alone would complete after its value; joining Never keeps the stream open, as a
        /// live configuration would be.
        /// </summary>
        public IDisposable Subscribe(IObserver<HintConfig> observer) => Observable.Return(new HintConfig(Cost)).Concat(Observable.Never<HintConfig>()).Subscribe(observer);

        public IDisposable Subscribe(IObserver<bool> observer) => new BehaviorSubject<bool>(true).Subscribe(observer);
    }
}
