/*
 * Tests the offer of a locked item on the way home from a level, without starting the game shell.
 * The first test calls the static choice directly with different credits and video states. The
 * others build an OfferFixture, which wires WantToShowLockPopup to a hand-fed view stream, a fixed
 * config and a user with 3 credits, and records the offers and the popup queue. The counter lives
 * in the preference store passed in, so sharing a store between two fixtures stands for a restart.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Ads;
using Customization;
using Engine.Localization;
using Engine.Mathematics;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.ViewManager;
using Popups;

namespace Game.Tests.Meta;

public sealed class UnlockOfferTests
{
    /// <summary>
    /// With 3 credits only mint is within reach, and if it was also the previous offer nothing is
    /// left. At 5 credits cap joins it, and a ready video adds smile. Preferring videos narrows the
    /// choice to smile when a video is ready, but falls back to the credit items when none is.
    /// </summary>
    [Theory]
    // credits, video ready, prefer video, previous offer, items that may be offered
    [InlineData(0, false, false, null, new string[0])]
    [InlineData(2, false, false, null, new string[0])]
    [InlineData(3, false, false, null, new[] { "mint" })]
    [InlineData(3, false, false, "mint", new string[0])]
    [InlineData(0, true, false, null, new[] { "smile" })]
    [InlineData(5, true, false, null, new[] { "mint", "smile", "cap" })]
    [InlineData(5, true, false, "smile", new[] { "mint", "cap" })]
    [InlineData(5, true, true, null, new[] { "smile" })]
    [InlineData(5, false, true, null, new[] { "mint", "cap" })]
    public void The_offer_is_a_locked_item_the_player_can_get_now_and_not_the_last_one(int credits, bool videoReady, bool preferVideo, string? previous, string[] offered)
    {
        using var f = new CustomizationFixture();
        var random = new RandomGenerator(7);
        var seen = new HashSet<string>();
        // The choice is random, so it is drawn 40 times from one seeded generator to let each
        // candidate turn up; a null choice means no offer.
        for (var i = 0; i < 40; i++)
        {
            var choice = WantToShowLockPopup.Choose(f.Items.items, credits, videoReady, preferVideo, previous is null ? null : f.Item(previous), () => random.Value);
            if (choice is not null)
            {
                seen.Add(choice.uid);
            }
        }

        // Both sides are sorted because a set has no order to rely on. Equality also proves that
        // no item outside the list was offered.
        Assert.Equal(offered.Order(), seen.Order());
    }

    [Fact]
    public void Every_third_return_home_from_a_level_offers_an_item_and_the_count_survives_a_restart()
    {
        var plain = new PreferenceStore();
        using (var f = new OfferFixture(plain, rate: 3))
        {
            f.ReturnHome(ViewConstants.EndOfGame);
            f.ReturnHome(ViewConstants.EndOfGame);
            // Neither a return from another view nor one with the Ignore action counts, so the
            // counter stays at 2 and the next return from a level makes it 3.
            f.ReturnHome(ViewConstants.Settings);
            f.ReturnHome(ViewConstants.EndOfGame, nameof(ViewAction.Ignore));
            Assert.Empty(f.Offers);
            f.ReturnHome(ViewConstants.EndOfGame);
            Assert.Equal(["mint"], f.Offers.Select(static i => i.uid));
            Assert.Equal([OfferFixture.LockPopup], f.Queue);
            Assert.Equal(3, plain.GetInt(WantToShowLockPopup.CounterKey));
            // A fourth return leaves the counter at 4, so the next scene needs only two more, 5
            // and 6, to reach an offer.
            f.ReturnHome(ViewConstants.EndOfGame);
        }

        using (var f = new OfferFixture(plain, rate: 3))
        {
            f.ReturnHome(ViewConstants.EndOfGame);
            Assert.Empty(f.Offers);
            f.ReturnHome(ViewConstants.EndOfGame);
            // The only candidate was offered last time, but that was another scene.
            Assert.Equal(["mint"], f.Offers.Select(static i => i.uid));
            Assert.Equal(6, plain.GetInt(WantToShowLockPopup.CounterKey));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_rate_below_one_never_offers(int rate)
    {
        using var f = new OfferFixture(new PreferenceStore(), rate);
        // Six returns would bring two offers at a rate of 3, so an empty list shows that the rate
        // itself turns them off.
        for (var i = 0; i < 6; i++)
        {
            f.ReturnHome(ViewConstants.EndOfGame);
        }

        Assert.Empty(f.Offers);
        Assert.Empty(f.Queue);
    }

    private sealed class OfferFixture : IDisposable
    {
        public static readonly PopupData LockPopup = new("CustomizationLock", 2, 0, 2, true, specific: true);

        private readonly CustomizationFixture _customization = new();
        private readonly ViewChangedStream _changes = new();
        private readonly IDisposable _subscription;

        public OfferFixture(IPreferenceStore plain, int rate)
        {
            // Three credits are just enough for mint, and Ready reports no video, so mint is the
            // only item that can be offered.
            var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"startingCredits\": 3}")!;
            var user = new User(config, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]), new SecurePreferenceStore(), new Subject<CreditMovement>());
            var logged = new UserLoggedStream();
            logged.Log(user);
            var queue = new PopupWaitingQueueStream();
            // Copies the list at each notification, so Queue keeps the latest contents even if the
            // stream goes on changing its own list.
            queue.Subscribe(list => Queue = [.. list]);
            var offers = new WantToShowLockPopup(_changes, new PlayerPrefsStream(plain), new Config(rate), logged, new Ready(), _customization.State, queue, LockPopup, new RandomGenerator(1));
            _subscription = offers.Subscribe(Offers.Add);
        }

        public List<ItemDefinition> Offers { get; } = new();

        public List<PopupData> Queue { get; private set; } = new();

        /// <summary>
        /// Reports a finished change to Splash straight to the stream; the view it came from and
        /// the action name are what a test varies.
        /// </summary>
        public void ReturnHome(int from, string action = nameof(ViewAction.Click)) => _changes.NotifyViewChanged(ViewConstants.Splash, from, action);

        public void Dispose()
        {
            _subscription.Dispose();
            _customization.Dispose();
        }

        private sealed class Config(int rate) : ICustomizationConfigStream
        {
            /// <summary>
            /// Delivers one value to each subscriber and completes, so the rate is known as soon as
            /// the offers subscribe and never changes.
            /// </summary>
            public IDisposable Subscribe(IObserver<CustomizationConfig> observer) =>
                Observable.Return(new CustomizationConfig { showLockedFromHomeRate = rate }).Subscribe(observer);
        }

        private sealed class Ready : IRewardedReadyStream
        {
            public IDisposable Subscribe(IObserver<bool> observer) => Observable.Return(false).Subscribe(observer);
        }
    }
}
