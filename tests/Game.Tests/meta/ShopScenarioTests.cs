/*
 * Plays the customization shop through the whole game shell and checks both what the views show
 * and what the stores keep. A scenario builds a ShopGame, which boots a shell on a new data folder
 * with customization on and reaches home, then moves on with clicks and the back button. Clicks
 * take effect over later frames, so the helpers run frames or wait on a condition before a test
 * reads the view. The items are resolved once from the game scene, while the shop, user and
 * current view are looked up afresh at each use.
 */
using Customization;
using Game.Tests.Shell;
using Orvane.Common.User;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Game.Tests.Meta;

// The shop reads the process-wide credit movements, so no other game may run beside this one.
[Collection(Game.Tests.Flow.SoloGames.Name)]
public sealed class ShopScenarioTests
{
    /// <summary>
    /// The counter of a credits item is what is still owed: mint costs 300, so 100 already spent
    /// leaves 200, which 299 credits cover. The row with 300 credits and 300 owed pins the
    /// boundary, where the button must already be pressable. Video and diamond items count upward
    /// instead, as in 1/2 for smile.
    /// </summary>
    [Theory]
    // item, credits, spent toward it before, what the locked view shows: title, subtitle, the counter or cost, and whether the credits button can be pressed
    [InlineData("mint", 0, 0, "Unlock it!", null, "300", false)]
    [InlineData("mint", 299, 100, "Unlock it!", null, "200", true)]
    [InlineData("mint", 300, 0, "Unlock it!", null, "300", true)]
    [InlineData("wink", 0, 0, "Unlock it!", "Watch 3 videos to unlock it", "0/3", false)]
    [InlineData("smile", 0, 1, "Unlock it!", "Watch a video to unlock it", "1/2", false)]
    [InlineData("star", 0, 0, "Locked", "Collect 1000 diamonds", "0/1000 diamonds", false)]
    public void The_locked_view_shows_what_is_left_to_unlock_an_item(string uid, int credits, int spent, string title, string? subtitle, string counter, bool canBuy)
    {
        using var f = new ShopGame();
        var item = f.Item(uid);
        // The progress goes straight into the secure store before the locked view opens, so a
        // partly paid item needs no earlier purchase or video.
        f.Secure.SetInt(item.SpentKey, spent);
        f.Give(credits);

        f.OpenLocked(item);

        Assert.Equal(title, f.Shop.LockedTitle.Text);
        Assert.Equal(subtitle is not null, f.Shop.LockedSubtitle.Node.ActiveInHierarchy);
        if (subtitle is not null)
        {
            Assert.Equal(subtitle, f.Shop.LockedSubtitle.Text);
        }

        // The unlock condition decides which of the three texts carries the number; whatever is
        // neither coins nor video, such as star, falls to the achievements counter.
        var shown = item.condition switch
        {
            ItemDefinition.UnlockCondition.Coins => f.Shop.CreditsCost,
            ItemDefinition.UnlockCondition.Video => f.Shop.RewardedCounter,
            _ => f.Shop.AchievementsCounter,
        };
        Assert.True(shown.Node.ActiveInHierarchy);
        Assert.Equal(counter, shown.Text);
        Assert.Equal(item.condition == ItemDefinition.UnlockCondition.Coins, f.Shop.CreditsButton.Node.ActiveInHierarchy);
        Assert.Equal(item.condition == ItemDefinition.UnlockCondition.Video, f.Shop.RewardedButton.Node.ActiveInHierarchy);
        // A hidden button counts as not pressable, so both flags are needed to cover the items
        // that credits can't buy.
        Assert.Equal(canBuy, f.Shop.CreditsButton is { Interactable: true, Node.ActiveInHierarchy: true });
        Assert.False(f.Shop.UseButton.Node.ActiveInHierarchy);
        Assert.NotNull(f.Shop.Preview.Model);
    }

    [Fact]
    public void Buying_with_exactly_the_credits_left_spends_them_and_using_the_item_makes_it_current_in_its_category_only()
    {
        using var f = new ShopGame();
        var mint = f.Item("mint");
        // Item() looks only among items of the Default type, so the cap is searched for here with
        // its own type.
        var cap = f.Items.items.First(i => i.uid == "cap" && i.itemType == ItemDefinition.ItemType.Ext1);
        // The two costs are covered to the credit, which leaves cap.cost after the first purchase
        // and 0 after the second.
        f.Give(mint.cost + cap.cost);
        var movements = new List<CreditMovement>();
        // Subscribed before the purchase so that its movement is caught; spending shows up as a
        // negative amount, -300 for mint.
        using var _ = User.GetCreditMovement().Subscribe(movements.Add);

        f.OpenLocked(mint);
        f.Click(f.Shop.CreditsButton);
        Assert.True(mint.Unlocked);
        Assert.Equal(cap.cost, f.User.Credits);
        Assert.Contains(movements, m => m is { amount: -300, reason: CreditMovementReason.Custom, objectId: "mint" });
        Assert.Equal("It's yours!", f.Shop.LockedTitle.Text);
        Assert.True(f.Shop.UseButton.Node.ActiveInHierarchy);
        Assert.False(f.Shop.CreditsButton.Node.ActiveInHierarchy);

        f.Click(f.Shop.UseButton);
        f.Frame(5);
        Assert.Equal(ViewConstants.Custom, f.View);
        Assert.True(mint.Current);
        Assert.False(f.Items.defaultItem.Current);
        Assert.Equal("mint", f.Secure.GetString("itemUsed"));

        // A worn item bought afterwards leaves the ball as it is.
        f.Click(f.Shop.Tabs[1]);
        f.OpenLocked(cap);
        f.Click(f.Shop.CreditsButton);
        f.Click(f.Shop.UseButton);
        Assert.Equal(0, f.User.Credits);
        Assert.True(cap.Current);
        Assert.True(mint.Current);
        Assert.Equal("cap", f.Secure.GetString("ext1Used"));

        // An unlocked item picked in the list is put on at once, without the locked view.
        f.Click(f.Shop.Tabs[0]);
        f.Click(f.Cell(f.Item("ocean")));
        Assert.Equal(ViewConstants.Custom, f.View);
        Assert.True(f.Item("ocean").Current);
        Assert.False(mint.Current);

        f.PressBack();
        Assert.Equal(ViewConstants.Splash, f.View);
    }

    [Fact]
    public void Each_watched_video_counts_toward_a_video_item_and_the_last_one_unlocks_it()
    {
        using var f = new ShopGame();
        var smile = f.Item("smile");
        f.OpenLocked(smile);

        // Smile costs 2 videos: after the first it is still locked and reads 1/2, after the second
        // it is unlocked and the counter is no longer checked.
        for (var watched = 1; watched <= smile.cost; watched++)
        {
            f.RunUntil(() => f.Shop.RewardedButton.Interactable, "a video to be ready");
            f.Click(f.Shop.RewardedButton);
            // Read again on each pass, after the click, so the wait below watches the video that
            // this click started.
            var ads = f.Shell.AdView!;
            f.RunUntil(() => ads.VideoShown && ads.VideoDone, "the video to end");
            f.Click(ads.VideoClose);
            f.Frame(5);
            Assert.Equal(watched == smile.cost, smile.Unlocked);
            if (!smile.Unlocked)
            {
                Assert.Equal($"{watched}/{smile.cost}", f.Shop.RewardedCounter.Text);
            }
        }

        Assert.True(f.Shop.UseButton.Node.ActiveInHierarchy);
        Assert.False(f.Shop.RewardedButton.Node.ActiveInHierarchy);
        Assert.Equal(ShopScreens.LockedView, f.View);
    }

    [Fact]
    public void Every_third_return_home_from_a_level_offers_a_locked_item_and_an_achievement_announces_its_reward()
    {
        using var f = new ShopGame();
        // With no credits to spend, a video has to be ready before the third return, or there
        // would be no item to offer.
        f.RunUntil(() => f.Shop.RewardedButton.Interactable, "a video to be ready");
        for (var i = 0; i < 2; i++)
        {
            f.ReturnHomeFromLevel();
            Assert.Equal(ViewConstants.Splash, f.View);
        }

        f.ReturnHomeFromLevel();
        f.RunUntil(() => f.View == ShopScreens.LockedView, "the offer");
        Assert.Equal(3, f.Plain.GetInt(WantToShowLockPopup.CounterKey));
        // No credits to spend, a video ready, and videos preferred: a video item is offered.
        Assert.True(f.Shop.RewardedButton.Node.ActiveInHierarchy);
        f.PressBack();
        Assert.Equal(ViewConstants.Splash, f.View);

        // A step reached meanwhile grants its item, which is announced on the way home.
        var star = f.Item("star");
        // Paying the full cost through the state unlocks the star; the waiting step added below is
        // what gets it announced.
        Assert.True(f.Shell.GameScene!.Resolve<ICustomizationState>().SpentItem(star, star.cost));
        var waiting = f.Shell.GameScene.Resolve<Achievements.IAchievementsWaitingUnlocked>();
        var step = new Achievements.Achievement.Step(1000, star.cost, string.Empty, 0);
        waiting.Add(step);
        // This is the fourth return and offers come at every third, so the locked view that opens
        // now stems from the waiting step.
        f.ReturnHomeFromLevel();
        f.RunUntil(() => f.View == ShopScreens.LockedView, "the announcement");
        Assert.Equal("It's yours!", f.Shop.LockedTitle.Text);
        Assert.Equal("Star", f.Shop.LockedName.Text);
        Assert.True(f.Shop.UseButton.Node.ActiveInHierarchy);
        // The announcement has already consumed the step, so a second attempt finds nothing to
        // take.
        Assert.False(waiting.Consume(step));
    }

    private sealed class ShopGame : IDisposable
    {
        private readonly ShellFixture _shell = new(ShellFixture.NewDataFolder(), options: o => o with { Customization = true });

        public ShopGame()
        {
            // GameScene is used without a null check, so home must be reached before the items are
            // resolved.
            _shell.ReachHome();
            Items = _shell.Shell.GameScene!.Resolve<CustomizationItems>();
        }

        public Orvane.Shell.GameShell Shell => _shell.Shell;

        public ShopScreens Shop => _shell.Shell.Screens!.Shop;

        public CustomizationItems Items { get; }

        public Engine.Storage.SecurePreferenceStore Secure => _shell.Secure;

        public User User => _shell.Shell.GameScene!.Resolve<UserLoginController>().User!;

        public int View => _shell.Shell.Views!.CurrentView;

        public ItemDefinition Item(string uid) => Items.items.First(i => i.uid == uid && i.itemType == ItemDefinition.ItemType.Default);

        /// <summary>
        /// The number of the item type is the index into Shop.Lists, so the lists must keep the
        /// order of the enum. A missing cell or button ends in a null reference here.
        /// </summary>
        public Engine.Ui.Button Cell(ItemDefinition item) =>
            Shop.Lists[(int)item.itemType].Content.Node.Find(Orvane.Scenes.ShopList.CellNodeName(item.uid))!.GetComponent<Engine.Ui.Button>()!;

        public Engine.Storage.PreferenceStore Plain => _shell.Plain;

        /// <summary>What the end of a level does to the views: the win screen, then home.</summary>
        public void ReturnHomeFromLevel()
        {
            // The win screen has to come first, because the offer counts returns home whose
            // previous view is EndOfGame. The frames after each request let the view change happen
            // before the next one.
            Shell.Views!.AskShowView(ViewConstants.EndOfGame, ViewAction.Click);
            Frame(3);
            Shell.Views.AskShowView(ViewConstants.Splash, ViewAction.Click);
            Frame(20);
        }

        public void Give(int credits)
        {
            // Zero is skipped, so a row without credits causes no credit movement at all.
            if (credits > 0)
            {
                User.VideoRewardReceived(credits, "test");
            }
        }

        /// <summary>From home or the shop, as a player: into the shop, then the item's entry.</summary>
        public void OpenLocked(ItemDefinition item)
        {
            if (View != ViewConstants.Custom)
            {
                Click(Shop.HomeButton);
                // Waits for input as well as for the view, since a click on a view that doesn't
                // yet accept input would be lost.
                RunUntil(() => View == ViewConstants.Custom && Shell.Views!.GetView(ViewConstants.Custom)!.InputEnabled, "the shop");
            }

            Click(Cell(item));
            RunUntil(() => View == ShopScreens.LockedView && Shell.Views!.GetView(ShopScreens.LockedView)!.InputEnabled, "the locked view");
            Frame(2);
        }

        public void Click(Engine.Scene.Component target) => _shell.Click(target);

        public void Frame(int count = 1) => _shell.Frame(count);

        public void PressBack() => _shell.PressBack();

        public void RunUntil(Func<bool> done, string what) => _shell.RunUntil(done, what);

        public void Dispose() => _shell.Dispose();
    }
}
