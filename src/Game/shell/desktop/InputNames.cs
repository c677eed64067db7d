using Engine.Input;
using Key = Engine.Input.Key;
using Engine.Localization;

namespace Orvane.Shell;

/// <summary>How keys and pad buttons are written on the Controls screen, in the player's language.</summary>
public static class InputNames
{
    private static readonly Dictionary<Key, string> Symbols = new()
    {
        [Key.Zero] = "0", [Key.One] = "1", [Key.Two] = "2", [Key.Three] = "3", [Key.Four] = "4",
        [Key.Five] = "5", [Key.Six] = "6", [Key.Seven] = "7", [Key.Eight] = "8", [Key.Nine] = "9",
        [Key.Comma] = ",", [Key.Period] = ".", [Key.Slash] = "/", [Key.Semicolon] = ";", [Key.Minus] = "-", [Key.Equal] = "=",
    };

    // Keys whose name is a word, so each language names them.
    private static readonly HashSet<Key> Worded =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.Enter, Key.Escape, Key.Backspace, Key.Tab, Key.Shift, Key.Control,
        Key.Insert, Key.Delete, Key.Home, Key.End, Key.PageUp, Key.PageDown,
    ];

    public static string KeyName(Key key, LocalizationManager localization)
    {
        if (Symbols.TryGetValue(key, out var symbol))
        {
            return symbol;
        }

        return Worded.Contains(key) ? localization.GetTranslation("Key/" + key) : key.ToString();
    }

    public static string PadName(PadButton pad, LocalizationManager localization) => localization.GetTranslation("Pad/" + pad);

    /// <summary>An action's keys as the player may use them now: "Left / A" while it keeps its default.</summary>
    public static string Keys(InputBindings bindings, ActionBinding binding, LocalizationManager localization) =>
        string.Join(" / ", bindings.Keys(binding).Select(k => KeyName(k, localization)));
}
