/*
 * Plays real levels with customization on, buys a skin and a hat through the game's services, and
 * checks that they are worn in the next level and after a restart. The restart is a second
 * SkinsGame on the same data folder, opened once the first is disposed, so what the second one
 * sees has come through the saved data. Current values are read from the observable streams with
 * Last.
 */
using Achievements;
using Customization;
using Game.Tests.Flow;
using Game.Tests.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Meta;

// The achievements read the process-wide credit movements, so no other game may run beside this one.
[Collection(Game.Tests.Flow.SoloGames.Name)]
public sealed class SkinsScenarioTests
{
    private sealed class SkinsGame(string data) : PlayedGameFixture(data, ShellFixture.Content, seed: 2, autoplay: true, defaultWait: 600, o => o with { Customization = true }, PastOnboarding)
    {
        public void PlayToEnd()
        {
            // Two waits in order: the physics must stop first, and only then can the way home be
            // awaited until home takes input.
            RunUntil(() => !Gameboard.Physics.Simulating, "the level's end", 60 * 240);
            RunUntil(() => View == ViewConstants.Splash && Shell.HomeInteractive, "home after the level", 60 * 20);
        }
    }

    [Fact]
    public void Credits_earned_in_play_buy_a_skin_that_is_still_unlocked_and_worn_after_a_restart()
    {
        var data = ShellFixture.NewDataFolder();
        int earned;
        using (var f = new SkinsGame(data))
        {
            f.ReachHome();
            var state = f.Scene.Resolve<ICustomizationState>();
            var items = f.Scene.Resolve<CustomizationItems>();
            Assert.Same(items.defaultItem, Last(f.Scene.Resolve<ICurrentDefaultItemCustomization>()));
            var startCredits = f.User.Credits;

            f.StartLevel();
            f.PlayToEnd();
            earned = f.User.Credits - startCredits;
            Assert.True(earned > 0);
            var achievements = f.Scene.Resolve<AchievementsSet>();
            Assert.Equal(1, achievements.Levels.CurrentValue);
            Assert.True(achievements.Diamonds.CurrentValue >= earned);
            Assert.Equal(1, achievements.Assiduity.CurrentValue);

            // Until the shop screen exists, buy as it will: pay the credits, then spend them on the item.
            var skin = items.items.First(i => i.condition == ItemDefinition.UnlockCondition.Coins && i.itemType == ItemDefinition.ItemType.Default);
            // Tops up only what the level left short: with a cost of 300 and 40 credits it grants
            // 260, and with enough credits it grants 0.
            f.User.VideoRewardReceived(Math.Max(0, skin.cost - f.User.Credits), "test");
            Assert.True(f.User.UseCredits(skin.cost, skin.uid));
            Assert.True(state.SpentItem(skin, skin.cost));
            state.UseItem(skin);
            Assert.Same(skin, Last(f.Scene.Resolve<ICurrentDefaultItemCustomization>()));
            var hat = items.items.First(i => i.condition == ItemDefinition.UnlockCondition.Coins && i.itemType == ItemDefinition.ItemType.Ext1);
            // The hat is unlocked without UseCredits: the state records what was spent on an item
            // and doesn't take it from the user's balance.
            Assert.True(state.SpentItem(hat, hat.cost));
            state.UseItem(hat);

            // The next level is played with the new skin and the hat on it, no restart needed.
            f.StartLevel();
            var character = f.Gameboard.View.Character;
            Assert.Same(skin, character.Skin);
            Assert.Same(hat, character.Worn);
            // A single child shows that the new skin replaced the former model and wasn't added
            // beside it.
            Assert.Equal(1, character.SkinRoot.ChildCount);
            Assert.NotEmpty(character.SkinModel.Renderers);
            Assert.NotEmpty(character.WornModel!.Renderers);
            f.PlayToEnd();
        }

        using (var f = new SkinsGame(data))
        {
            f.ReachHome();
            var items = f.Scene.Resolve<CustomizationItems>();
            var worn = Last(f.Scene.Resolve<ICurrentDefaultItemCustomization>());
            Assert.Equal(ItemDefinition.UnlockCondition.Coins, worn.condition);
            Assert.True(worn is { Unlocked: true, Current: true, Used: true });
            Assert.False(items.defaultItem.Current);
            f.Frame(2);
            Assert.Equal(worn.uid, f.Gameboard.View.Character.Skin.uid);
            Assert.Equal(ItemDefinition.ItemType.Ext1, f.Gameboard.View.Character.Worn!.itemType);
            // A lower bound, because the second level of the first run may have added diamonds
            // after earned was measured.
            Assert.True(f.Scene.Resolve<AchievementsSet>().Diamonds.CurrentValue >= earned);
        }
    }

    /// <summary>
    /// Returns the latest value the stream delivers during Subscribe, then unsubscribes. It suits
    /// streams that replay their current value; one that delivers nothing at once yields default,
    /// null for a class, in spite of the return type.
    /// </summary>
    private static T Last<T>(IObservable<T> stream)
    {
        var last = default(T);
        using var _ = stream.Subscribe(v => last = v);
        return last!;
    }
}
