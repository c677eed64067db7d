/*
 * Turns a JSON object into the flat parameter list that an analytics event takes. The public
 * Flatten starts with an empty prefix, and the private overload recurses into nested objects,
 * lengthening the prefix at each level and appending to the caller's list as it goes. Arrays end
 * the recursion: Join turns each one into a single text.
 */
using System.Text;
using System.Text.Json;
using Firebase.Analytics;

namespace Analytics;

/// <summary>
/// Flattens an impression's JSON into event parameters: nested objects become "outer/inner"
/// names, arrays one comma-joined text, numbers integers or doubles as written.
/// </summary>
public static class ImpressionParameters
{
    /// <summary>
    /// The root must be a JSON object, because EnumerateObject throws on any other kind. Entries
    /// already in the list are kept.
    /// </summary>
    public static void Flatten(JsonElement root, List<FirebaseParameter> into) => Flatten(root, string.Empty, into);

    private static void Flatten(JsonElement element, string prefix, List<FirebaseParameter> into)
    {
        foreach (var member in element.EnumerateObject())
        {
            var name = prefix + member.Name;
            var value = member.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.Object:
                    // With {"a":{"b":1}} the inner call gets the prefix "a/" and adds "a/b" = 1;
                    // an empty object adds nothing.
                    Flatten(value, name + "/", into);
                    break;
                case JsonValueKind.Array:
                    into.Add(new StringFirebaseParameter(name, Join(value)));
                    break;
                case JsonValueKind.String:
                    into.Add(new StringFirebaseParameter(name, value.GetString()!));
                    break;
                // An integer too large for 64 bits fails TryGetInt64 and falls to the double case
                // below.
                case JsonValueKind.Number when IsInteger(value) && value.TryGetInt64(out var whole):
                    into.Add(new LongFirebaseParameter(name, whole));
                    break;
                case JsonValueKind.Number:
                    into.Add(new DoubleFirebaseParameter(name, value.GetDouble()));
                    break;
                // Here true, false and null arrive as their JSON text.
                default:
                    into.Add(new StringFirebaseParameter(name, value.GetRawText()));
                    break;
            }
        }
    }

    /// <summary>
    /// Judges the spelling, not the value: 5 is an integer, while 5.0 and 5e0 become doubles.
    /// </summary>
    private static bool IsInteger(JsonElement number) => number.GetRawText().AsSpan().IndexOfAny('.', 'e', 'E') < 0;

    private static string Join(JsonElement array)
    {
        var text = new StringBuilder();
        foreach (var item in array.EnumerateArray())
        {
            if (text.Length > 0)
            {
                text.Append(',');
            }

            // Strings lose their quotes; nested arrays and objects stay as raw JSON, so
            // ["x",[1,2]] gives x,[1,2].
            text.Append(item.ValueKind == JsonValueKind.String ? item.GetString() : item.GetRawText());
        }

        return text.ToString();
    }
}
