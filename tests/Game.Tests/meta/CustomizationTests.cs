/*
 * Tests how CustomizationState unlocks, spends on and switches items, and what it saves under each
 * item's keys. Most tests act through State, then check both the item and the raw store. Those
 * about loading write to the store or use the state, call Restart to read everything back, and
 * fetch their items again because the catalogue is rebuilt.
 */
using Customization;
using Engine.Logging;

namespace Game.Tests.Meta;

public sealed class CustomizationTests
{
    [Fact]
    public void First_launch_makes_the_default_current_and_used_and_free_items_unlocked()
    {
        using var f = new CustomizationFixture();

        var classic = f.Item("classic");
        Assert.True(classic is { Current: true, Used: true, Unlocked: true });
        // The current item of each type is saved by uid under its own key, "itemUsed" or
        // "ext1Used"; the item's own state is a separate entry.
        Assert.Equal("classic", f.Store.GetString("itemUsed"));
        Assert.Equal(ItemDefinition.UsedKey, f.Store.GetInt("classic"));
        // An item that is free but not yet used is highlighted, and nothing is stored for it: its
        // unlocked state follows from its condition.
        Assert.True(f.Item("ocean") is { Unlocked: true, Used: false, Current: false, HighlightNotUsed: true });
        Assert.False(f.Store.HasKey("ocean"));
        Assert.Equal("none", f.Store.GetString("ext1Used"));
        Assert.Equal(ItemDefinition.UsedKey, f.Store.GetInt("Ext1none"));
        Assert.False(f.Item("mint").Unlocked);
    }

    /// <summary>
    /// Mint costs 3: spends of 1 and 1 store 1 and then 2, and the third reaches the cost, returns
    /// true and removes the key. A single spend of 5 also unlocks, with no remainder kept. Ocean is
    /// unlocked from the start, so spending on it just returns true.
    /// </summary>
    [Theory]
    // uid, spends, results of each spend, stored spent amount after each, cost left at the end
    [InlineData("mint", new[] { 1, 1, 1 }, new[] { false, false, true }, new[] { 1, 2, -1 }, 0)]
    [InlineData("mint", new[] { 5 }, new[] { true }, new[] { -1 }, 0)]
    [InlineData("mint", new[] { 2 }, new[] { false }, new[] { 2 }, 1)]
    [InlineData("smile", new[] { 1 }, new[] { false }, new[] { 1 }, 1)]
    [InlineData("smile", new[] { 1, 1 }, new[] { false, true }, new[] { 1, -1 }, 0)]
    [InlineData("star", new[] { 1 }, new[] { true }, new[] { -1 }, 0)]
    [InlineData("ocean", new[] { 1 }, new[] { true }, new[] { -1 }, 0)]
    public void Spending_unlocks_at_the_cost_and_clears_the_spent_key(string uid, int[] spends, bool[] results, int[] spentAfter, int costLeft)
    {
        using var f = new CustomizationFixture();
        var item = f.Item(uid);

        for (var i = 0; i < spends.Length; i++)
        {
            Assert.Equal(results[i], f.State.SpentItem(item, spends[i]));
            // Here -1 means that the key is absent, which tells a cleared amount from a stored
            // one.
            Assert.Equal(spentAfter[i], f.Store.HasKey(item.SpentKey) ? f.Store.GetInt(item.SpentKey) : -1);
        }

        Assert.Equal(costLeft, item.CostLeft);
        Assert.Equal(costLeft == 0, item.Unlocked);
    }

    [Fact]
    public void Spending_on_an_unlocked_item_changes_nothing()
    {
        using var f = new CustomizationFixture();
        var states = new List<CustomizationStateData>();
        using var _ = f.State.Subscribe(states.Add);
        // Spending the full cost of 3 unlocks mint; this is the change that the states checked
        // below must show.
        f.State.SpentItem(f.Item("mint"), 3);

        Assert.True(f.State.SpentItem(f.Item("mint"), 1));

        // Index 0 is the state received on subscribing, so the unlock comes at index 1. It shows
        // in the overall state and in the Default part, but not in the Ext1 part.
        Assert.Same(f.Item("mint"), states[1].justUnlocked);
        Assert.Same(f.Item("mint"), states[1].defaultState.justUnlocked);
        Assert.Null(states[1].ext1State.justUnlocked);
        Assert.False(f.Store.HasKey(f.Item("mint").SpentKey));
    }

    [Fact]
    public void Using_an_item_changes_only_its_category()
    {
        using var f = new CustomizationFixture();
        var defaults = new List<ItemDefinition>();
        var worn = new List<ItemDefinition>();
        using var a = new CurrentDefaultItemCustomization(f.State).Subscribe(defaults.Add);
        using var b = new CurrentExt1ItemCustomization(f.State).Subscribe(worn.Add);

        // Classic is already current, so using it again must not produce a second entry in the
        // list.
        f.State.UseItem(f.Item("classic"));
        f.State.UseItem(f.Item("ocean"));
        f.State.UseItem(f.Item("none"));

        Assert.Equal(["classic", "ocean"], defaults.Select(i => i.uid));
        // Neither the switch to ocean nor using "none" again may repeat the worn item to its
        // subscribers.
        Assert.Equal(["none"], worn.Select(i => i.uid));
        Assert.True(f.Item("ocean") is { Current: true, Used: true });
        Assert.False(f.Item("classic").Current);
        Assert.Equal("ocean", f.Store.GetString("itemUsed"));
        Assert.Equal("none", f.Store.GetString("ext1Used"));
    }

    [Fact]
    public void Unlocked_and_worn_items_survive_a_restart_on_the_same_store()
    {
        using var f = new CustomizationFixture();
        f.State.SpentItem(f.Item("cap"), 5);
        f.State.UseItem(f.Item("cap"));
        // Smile costs 2, so this leaves a part payment that has to outlive the restart.
        f.State.SpentItem(f.Item("smile"), 1);

        f.Restart();

        // Item now returns the rebuilt object, so Same proves that the state points into the new
        // catalogue.
        Assert.Same(f.Item("cap"), f.State.Latest.ext1State.current);
        Assert.Same(f.Item("classic"), f.State.Latest.defaultState.current);
        Assert.True(f.Item("cap").Unlocked);
        Assert.Equal(1, f.Item("smile").CostLeft);
        // "none" was the worn default before; only one item of a type may be current after
        // loading.
        Assert.False(f.Item("none").Current);
    }

    [Theory]
    [InlineData("state", "mint", 7, "unreadable state")]
    [InlineData("state", "mint", -3, "unreadable state")]
    [InlineData("spent", "mint", -4, "unreadable spent amount")]
    public void A_stored_value_we_never_write_reads_as_absent_with_a_warning(string kind, string uid, int value, string warning)
    {
        using var f = new CustomizationFixture();
        var item = f.Item(uid);
        // Writes behind the state's back; the value is not looked at until the restart loads it.
        f.Store.SetInt(kind == "state" ? item.StateKey : item.SpentKey, value);
        // Capture must begin before the restart, because the warning is logged while loading.
        using var log = Log.Capture();

        f.Restart();
        item = f.Item(uid);

        Assert.False(item.Unlocked);
        // An unreadable amount counts as nothing spent, so the full cost is still due.
        Assert.Equal(item.cost, item.CostLeft);
        Assert.Contains(log.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// "ghost" is in no catalogue entry, while mint exists but still has to be bought; each has its
    /// own warning.
    /// </summary>
    [Theory]
    [InlineData("ghost", "unknown")]
    [InlineData("mint", "is locked")]
    public void A_stored_current_item_that_is_unknown_or_locked_falls_back_to_the_default(string stored, string warning)
    {
        using var f = new CustomizationFixture();
        f.Store.SetString("itemUsed", stored);
        using var log = Log.Capture();

        f.Restart();

        Assert.Same(f.Item("classic"), f.State.Latest.defaultState.current);
        // The fallback must also mark the item itself as current, not just the state.
        Assert.True(f.Item("classic").Current);
        Assert.Contains(log.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_state_never_locks_an_item_the_player_unlocked_with_a_stronger_value()
    {
        using var f = new CustomizationFixture();
        var mint = f.Item("mint");
        f.State.SpentItem(mint, 3);
        // Using the item raises its stored state from unlocked to used, the stronger value.
        f.State.UseItem(mint);
        // A later spend or unlock must never lower the stored state.
        mint.Unlock();
        f.State.SpentItem(mint, 1);

        // Reloading makes the checks below judge what was stored, not what the old objects
        // remember.
        f.Restart();

        Assert.True(f.Item("mint") is { Unlocked: true, Used: true, Current: true });
        Assert.Equal(ItemDefinition.UsedKey, f.Store.GetInt(f.Item("mint").StateKey));
    }

    [Fact]
    public void Text_form_names_every_pair()
    {
        using var f = new CustomizationFixture();

        // The text starts with a space, since each pair is written with one in front of its name.
        // CostLeft is the full 3 because nothing has been spent.
        Assert.Equal(" name: item_mint, uid: mint, itemType: Default, Unlocked: False, HighlightNotUsed: False, Used: False, Current: False, CostLeft: 3", f.Item("mint").ToString());
    }
}
