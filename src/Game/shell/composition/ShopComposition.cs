/*
 * Connects the built shop screens to the customization services. Installer gathers the screen
 * parts the locked view needs, Views describes how the shop and the locked view are entered and
 * left, and Attach fills the lists and starts the reactions. Attach resolves its services from the
 * scene, so the scene must already hold the customization bindings. The cells, tabs and handlers
 * it makes share the list of entries and the current tab through closures. It returns its
 * subscriptions as one disposable, which the caller must keep and dispose to stop them.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Ads;
using Autofac;
using Customization;
using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Logging;
using Engine.Mathematics;
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.Common.User;
using Orvane.Scenes;
using Orvane.ViewManager;
using Popups;

namespace Orvane.Shell;

/// <summary>
/// Puts the shop on screen: its installer over the built screens, the two views, the entries of
/// both lists with their pictures, the category tabs and the showcase on home.
/// </summary>
public static class ShopComposition
{
    /// <summary>
    /// Aliases the stream's constant, so the rewarded button made in Installer and
    /// LockedViewAccessStream go by the same source.
    /// </summary>
    public const string RewardedSource = LockedViewAccessStream.RewardedSource;

    /// <summary>The home offer and the achievement announcement: shown by the locked view itself.</summary>
    public static readonly PopupData LockPopup = new("CustomizationLock", 100, PopupsScreen.HomeSpace, 2, true, specific: true);

    public static readonly PopupData AchievementPopup = new("CustomizationAchievement", 101, PopupsScreen.HomeSpace, 1, true, specific: true);

    public static Installer Installer(GameHost host, ShopScreens shop, Achievements.AchievementsSet? achievements, int seed)
    {
        // Logged so that a draw of offers can be repeated by passing the same seed again.
        Log.Info($"Shop offers drawn with seed {seed}");
        return new CustomizationUnlockInstaller(
            ctx =>
            {
                // Done inside the factory because the raycast lock and the rewarded stream come
                // from the context. The pre-click component comes first, as the blocking button
                // wraps it. Both are added to the button's node, so running the factory twice
                // would add them twice.
                var preClick = shop.RewardedButton.Node.AddComponent(new AnimationPreClickButton(host, shop.RewardedButton, [], ctx.Resolve<IRaycastLock>()));
                var rewarded = shop.RewardedButton.Node.AddComponent(new RewardedBlockingButton(preClick, ctx.Resolve<IRewardedWantToShowStream>(), ctx.Resolve<IRaycastLock>(), RewardedSource));
                // The video, coins and achievement slots for an unlocked item all point to
                // shop.Unlocked, so a change to that element shows in all three cases.
                return new LockedViewSettings
                {
                    View = shop.LockedBehaviour,
                    RewardedLocked = rewarded,
                    RewardedLockedButtonCounter = shop.RewardedCounter,
                    AchievementsCounter = [shop.AchievementsCounter],
                    Achievements = shop.Achievements,
                    CoinsRewarded = shop.CoinsRewarded,
                    Title = shop.LockedTitle,
                    Subtitle = shop.LockedSubtitle,
                    CreditsLocked = shop.CreditsButton,
                    CreditsLockedCost = shop.CreditsCost,
                    Use = shop.UseButton.Node,
                    RewardedUnlocked = shop.Unlocked,
                    CoinsUnlocked = shop.Unlocked,
                    AchievementUnlocked = shop.Unlocked,
                    Preview = shop.Preview,
                };
            },
            shop.UseButton.OnClickAsObservable(),
            LockPopup,
            AchievementPopup,
            achievements,
            seed);
    }

    /// <summary>The view installers of the shop and the locked view.</summary>
    public static (ViewInstaller Custom, ViewInstaller Locked) Views(ViewManager.ViewManager views, ShopScreens shop) =>
        (new ViewInstaller(views, shop.Custom.behaviour!)
        {
            Buttons = new ViewButtons([shop.HomeButton], [shop.Back]),
            UseSimpleAccess = true,
            UseStackedBack = true,
            AndroidBackMakeBack = true,
        },
        new ViewInstaller(views, shop.LockedBehaviour)
        {
            // Putting the item on closes the view too: the player goes back to where they came from.
            Buttons = new ViewButtons([], [shop.LockedClose, shop.UseButton]),
            Animations = new ViewAnimations([shop.LockedIntro], []),
            UseStackedBack = true,
            AndroidBackMakeBack = true,
        });

    /// <summary>Fills the lists, the tabs, the balance, the name on the locked view and the showcase from the scene's catalogue.</summary>
    public static IDisposable Attach(GameContext scene, ShopScreens shop, LocalizationManager localization, int seed)
    {
        var items = scene.Resolve<CustomizationItems>();
        var state = scene.Resolve<ICustomizationState>();
        var show = scene.Resolve<IWantsToShowItem>();
        var logged = scene.Resolve<IUserLoggedStream>();
        var changes = scene.Resolve<IViewChangedStream>();
        var icons = new Dictionary<ItemDefinition.UnlockCondition, UiSprite>
        {
            [ItemDefinition.UnlockCondition.Coins] = UiSprite.Icon(UiIcons.Credit),
            [ItemDefinition.UnlockCondition.Video] = UiSprite.Icon(UiIcons.Play),
            [ItemDefinition.UnlockCondition.Achievements] = UiSprite.Icon(UiIcons.Star),
        };
        var entries = new List<ListItemBehaviour>();
        // The position here is also the index into shop.Lists and shop.Tabs: Ext1 is at 1, so its
        // items fill the second list, which the second tab opens. An item of a type not named here
        // gets no cell.
        ItemDefinition.ItemType[] categories = [ItemDefinition.ItemType.Default, ItemDefinition.ItemType.Ext1];
        for (var c = 0; c < categories.Length; c++)
        {
            var list = shop.Lists[c];
            foreach (var item in items.items.Where(i => i.itemType == categories[c]))
            {
                var (cell, parts, camera) = list.AddCell(shop.Studio, localization, item);
                var model = ItemPreviewModels.Build(item, camera.Subject!, items.defaultItem);
                // Starts from the position the locked view's preview uses and moves it by the
                // item's own thumbnail offset, so changing the shared position shifts every
                // thumbnail too.
                model.Transform.LocalPosition = LockedItemPreview.ModelPosition + item.thumbnailPosition;
                // Ext1 items are tipped 0.35 radians, about 20 degrees, around X; the others are
                // turned 0.5 radians, about 29 degrees, around Y.
                model.Transform.LocalRotation = item.itemType == ItemDefinition.ItemType.Ext1
                    ? System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, 0.35f)
                    : System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 0.5f);
                // Kept in entries as well as on the cell, so the view-change handler below can
                // refresh them.
                entries.Add(cell.AddComponent(new ListItemBehaviour(item, state, list.Snap, show, icons, parts)));
            }
        }

        shop.Credits.Node.AddComponent(new TMPCreditCountBehaviour(logged, User.GetCreditMovement()));
        // The seed plus one gives the showcase its own random sequence, apart from a draw made
        // with the seed itself.
        shop.ShowcaseCamera.Node.AddComponent(new IconItemBehaviour(shop.ShowcaseCamera, [shop.Showcase], items.items,
            (item, parent) => ItemPreviewModels.Build(item, parent), new RandomGenerator(seed + 1)));

        // Captured by ShowTab and by the view-change handler, so it outlives this method and
        // remembers the last tab shown.
        var tab = 0;
        // Leaves one list active and every other tab pressable. The loop runs over the lists but
        // indexes the tabs as well, so there must be at least as many tabs as lists.
        void ShowTab(int index)
        {
            tab = index;
            for (var i = 0; i < shop.Lists.Count; i++)
            {
                shop.Lists[i].Root.SetActive(i == index);
                // The tab in force is the one that cannot be pressed: it shows green.
                shop.Tabs[i].Interactable = i != index;
            }
        }

        ShowTab(0);
        var subscriptions = new CompositeDisposable();
        for (var i = 0; i < shop.Tabs.Count; i++)
        {
            // The loop variable is shared by all the handlers; with two tabs, capturing it
            // directly would make each click call ShowTab(2), which hides both lists.
            var index = i;
            subscriptions.Add(shop.Tabs[i].OnClickAsObservable().Subscribe(_ => ShowTab(index)));
        }

        subscriptions.Add(changes.Where(static c => c.viewIn == ViewConstants.Custom).Subscribe(_ =>
        {
            // A video watched toward an item changes what is left without a new state.
            foreach (var entry in entries)
            {
                entry.RefreshGroups();
            }

            // Applies the remembered tab again, so the shop comes back on the list the player last
            // looked at.
            ShowTab(tab);
        }));
        // A video is offered only while one is ready to be shown.
        subscriptions.Add(scene.Resolve<IRewardedReadyStream>().Subscribe(ready => shop.RewardedButton.Interactable = ready));
        subscriptions.Add(scene.Resolve<ILockedViewStream>().Subscribe(item =>
        {
            // Requires a LocalizedLabel on the name's node; without one the next line fails on the
            // first item. Changing the term instead of the text keeps the name tied to the
            // localization tables, and Localize then applies it at once.
            var name = shop.LockedName.Node.GetComponent<LocalizedLabel>()!;
            name.Term = item.TitleKey;
            name.Localize();
        }));
        return subscriptions;
    }
}
