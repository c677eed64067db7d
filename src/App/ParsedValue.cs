using System.CommandLine;
using System.CommandLine.Parsing;

namespace App;

/// <summary>
/// Option values as validators may read them: a value that did not parse reads as absent, so
/// the parser's own message reaches the player instead of an exception.
/// </summary>
internal static class ParsedValue
{
    public static T? Of<T>(CommandResult result, Option<T> option) => TryOf(result, option, out var value) ? value : default;

    public static bool TryOf<T>(CommandResult result, Option<T> option, out T? value)
    {
        try
        {
            value = result.GetValue(option);
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }
}
