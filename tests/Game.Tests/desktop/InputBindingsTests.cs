/*
 * Checks how keys and pad buttons are bound to actions, refused, stored and loaded again. The
 * bindings come from GameInputActions.Create, either over a store in a temporary folder or with
 * null where nothing needs to be kept. Opening the store again on the same file stands for a
 * restart of the game. xUnit makes a new instance per test and disposes it afterwards, so every
 * test has its own folder.
 */
using Engine.Input;
using Engine.Storage;
using Orvane.Shell;

namespace Game.Tests.Desktop;

public sealed class InputBindingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wf-bindings-").FullName;

    /// <summary>
    /// Opens the same file on each call, so what one store saved can be read through the next.
    /// </summary>
    private PreferenceStore Store() => PreferenceStore.Open(Path.Combine(_folder, PreferenceStore.FileName));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Uses a fresh input state with this one key down, so no earlier press can influence the
    /// answer.
    /// </summary>
    private static bool PressedWith(InputBindings bindings, string action, Key key)
    {
        var input = new InputState();
        input.KeyDown(key);
        return bindings.Pressed(input, action);
    }

    [Fact]
    public void A_rebound_key_plays_the_action_and_the_old_keys_no_longer_do_even_after_a_restart()
    {
        var bindings = GameInputActions.Create(Store());
        Assert.True(PressedWith(bindings, GameInputActions.Jump, Key.W));

        Assert.True(bindings.BindKey(GameInputActions.Jump, Key.J).Ok);
        Assert.True(bindings.BindPad(GameInputActions.Jump, PadButton.Y).Ok);

        // Built on a newly opened store, so the J and Y seen below must have come from the file.
        var again = GameInputActions.Create(Store());
        Assert.True(PressedWith(again, GameInputActions.Jump, Key.J));
        Assert.False(PressedWith(again, GameInputActions.Jump, Key.Up));
        // Jump answers to both Up and W by default, and binding one new key has to replace both.
        Assert.False(PressedWith(again, GameInputActions.Jump, Key.W));
        Assert.Equal(PadButton.Y, again[GameInputActions.Jump].Pad);

        again.ResetToDefaults();
        // The reset must be stored too: yet another load from the file gives the defaults.
        Assert.Equal(GameInputActions.Defaults, GameInputActions.Create(Store()).Current);
    }

    /// <summary>
    /// A key conflicts if another action holds it, even as a second key: A is refused although
    /// SteerLeft also has Left. Launch is an exception in one direction: it may take Jump's Up, but
    /// Mute may not take its Space. Binding an action to a key it already has succeeds. The
    /// conflict name is null unless the outcome is Conflict.
    /// </summary>
    [Theory]
    [InlineData(GameInputActions.Jump, Key.Down, RebindOutcome.Conflict, GameInputActions.Roll)]
    [InlineData(GameInputActions.Jump, Key.A, RebindOutcome.Conflict, GameInputActions.SteerLeft)]
    [InlineData(GameInputActions.Jump, Key.M, RebindOutcome.Conflict, GameInputActions.Mute)]
    [InlineData(GameInputActions.Mute, Key.Space, RebindOutcome.Conflict, GameInputActions.Launch)]
    [InlineData(GameInputActions.Jump, Key.Escape, RebindOutcome.Reserved, null)]
    [InlineData(GameInputActions.Roll, Key.Tab, RebindOutcome.Reserved, null)]
    [InlineData(GameInputActions.Launch, Key.Up, RebindOutcome.Bound, null)]
    [InlineData(GameInputActions.Jump, Key.Up, RebindOutcome.Bound, null)]
    [InlineData("Fly", Key.F, RebindOutcome.UnknownAction, null)]
    public void Keys_taken_by_another_action_or_kept_by_the_game_are_refused(string action, Key key, RebindOutcome outcome, string? conflict)
    {
        var bindings = GameInputActions.Create(null);
        var before = bindings.Current;

        var result = bindings.BindKey(action, key);

        Assert.Equal(new RebindResult(outcome, conflict), result);
        if (!result.Ok)
        {
            // A refused key must leave all bindings as they were, not only the one asked for.
            Assert.Equal(before, bindings.Current);
        }
    }

    [Theory]
    [InlineData(GameInputActions.Roll, PadButton.A, RebindOutcome.Conflict, GameInputActions.Jump)]
    [InlineData(GameInputActions.Roll, PadButton.Start, RebindOutcome.Reserved, null)]
    [InlineData(GameInputActions.Launch, PadButton.B, RebindOutcome.Bound, null)]
    public void Pad_buttons_follow_the_same_rules(string action, PadButton pad, RebindOutcome outcome, string? conflict)
    {
        Assert.Equal(new RebindResult(outcome, conflict), GameInputActions.Create(null).BindPad(action, pad));
    }

    /// <summary>
    /// The cases go from text that is not JSON, through wrong shapes and unknown names, to reserved
    /// keys and keys held by another action. The quoted numbers matter because .NET's enum parsing
    /// accepts "5" as a value, so a name check has to reject them separately.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"Jump\": 3}")]
    [InlineData("{\"Jump\": {\"key\": \"Banana\", \"pad\": \"Trigger\"}}")]
    [InlineData("{\"Jump\": {\"key\": \"Escape\", \"pad\": \"Start\"}}")]
    [InlineData("{\"Jump\": {\"key\": 5, \"pad\": true}}")]
    [InlineData("{\"Jump\": {\"key\": \"5\", \"pad\": \"-1\"}}")]
    [InlineData("{\"Jump\": {\"key\": \"Down\", \"pad\": \"B\"}}")]
    public void A_stored_binding_that_cannot_be_used_leaves_the_action_on_its_default(string stored)
    {
        var store = Store();
        // Must be written before Create, which reads the stored bindings.
        store.SetString(InputBindings.StoreKey, stored);

        var bindings = GameInputActions.Create(store);

        Assert.Equal(GameInputActions.Defaults, bindings.Current);
        Assert.True(PressedWith(bindings, GameInputActions.Jump, Key.Up));
    }

    [Fact]
    public void A_swap_stored_whole_loads_whole()
    {
        var store = Store();
        // Each key here is the other action's default. Checked one at a time against the defaults,
        // Right would clash with SteerRight and be refused, so the stored set has to be judged as
        // a whole. The entries have no pad button, which must not spoil their keys.
        store.SetString(InputBindings.StoreKey, "{\"SteerLeft\": {\"key\": \"Right\"}, \"SteerRight\": {\"key\": \"Left\"}}");

        var bindings = GameInputActions.Create(store);

        Assert.Equal(Key.Right, bindings[GameInputActions.SteerLeft].Key);
        Assert.Equal(Key.Left, bindings[GameInputActions.SteerRight].Key);
    }
}
