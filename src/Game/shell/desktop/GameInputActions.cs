using Engine.Input;
using Engine.Storage;

namespace Orvane.Shell;

/// <summary>
/// The actions a player can rebind, with their default key and pad button, in the order the
/// Controls screen lists them. Both gameplays read their actions from the same bindings.
/// </summary>
public static class GameInputActions
{
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Jump = "Jump";
    public const string Roll = "Roll";
    public const string Launch = "Launch";
    public const string Mute = "Mute";

    public const string WhorlFireGroup = "whorlfire";
    public const string KnockwellGroup = "knockwell";

    public static readonly IReadOnlyList<ActionBinding> Defaults =
    [
        new(SteerLeft, WhorlFireGroup, Key.Left, PadButton.DpadLeft) { AlternateKeys = [Key.A] },
        new(SteerRight, WhorlFireGroup, Key.Right, PadButton.DpadRight) { AlternateKeys = [Key.D] },
        new(Jump, WhorlFireGroup, Key.Up, PadButton.A) { AlternateKeys = [Key.W] },
        new(Roll, WhorlFireGroup, Key.Down, PadButton.B) { AlternateKeys = [Key.S] },
        new(Launch, KnockwellGroup, Key.Space, PadButton.A),
        new(Mute, InputBindings.SharedGroup, Key.M, PadButton.Back),
    ];

    /// <summary>The bindings over the defaults, kept in <paramref name="store"/> (none: defaults only, for tests).</summary>
    public static InputBindings Create(IPreferenceStore? store) => new(Defaults, store);

    /// <summary>The localization term of an action's name on the Controls screen.</summary>
    public static string Term(string action) => "Controls/" + action;
}
