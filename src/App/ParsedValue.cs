using System.CommandLine;
using System.CommandLine.Parsing;

namespace App;

/// <summary>
/// Option values as validators may read them: a value that did not parse reads as absent, so
/// the parser's own message reaches the player instead of an exception.
/// </summary>
internal static class ParsedValue
{
    public static T? Of<T>(CommandResult result, Option<T> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            return default;
        }
    }
}
