using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orvane.Common;

/// <summary>
/// A generic JSON reader and writer over value trees: objects are
/// <see cref="OrderedDictionary{TKey, TValue}"/> of string to value (document order kept),
/// arrays <see cref="List{T}"/>, integers <see cref="long"/>, numbers with a fraction or an
/// exponent <see cref="double"/>, then strings, booleans and null.
/// </summary>
public static class Json
{
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = 256 };

    /// <summary>The value tree of <paramref name="json"/>, or null when it is not JSON.</summary>
    public static object? Deserialize(string json)
    {
        if (json is null)
        {
            return null;
        }

        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), ReaderOptions);
            return reader.Read() ? ReadValue(ref reader) : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Compact JSON of a value tree (dictionaries, lists, strings, numbers, booleans, null). Any
    /// other value is written as its text in quotes.
    /// </summary>
    public static string Serialize(object? value)
    {
        var text = new StringBuilder();
        Write(text, value);
        return text.ToString();
    }

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = reader.GetString()!;
                    reader.Read();
                    map[name] = ReadValue(ref reader);
                }

                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    list.Add(ReadValue(ref reader));
                }

                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(ref reader);
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    private static object ReadNumber(ref Utf8JsonReader reader)
    {
        var isInteger = reader.ValueSpan.IndexOfAny(".eE"u8) < 0;
        if (isInteger && reader.TryGetInt64(out var integer))
        {
            return integer;
        }

        // An integer too large for 64 bits keeps its magnitude as a double rather than reading as 0.
        return reader.TryGetDouble(out var real) ? real : 0.0;
    }

    private static void Write(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                WriteString(text, s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case IDictionary map:
                WriteObject(text, map);
                break;
            case IList list:
                WriteArray(text, list);
                break;
            case char c:
                WriteString(text, c.ToString());
                break;
            case double d:
                WriteReal(text, double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : null);
                break;
            case float f:
                WriteReal(text, float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : null);
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or decimal:
                text.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                WriteString(text, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }

    private static void WriteObject(StringBuilder text, IDictionary map)
    {
        text.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (!first)
            {
                text.Append(',');
            }

            first = false;
            WriteString(text, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
            text.Append(':');
            Write(text, entry.Value);
        }

        text.Append('}');
    }

    private static void WriteArray(StringBuilder text, IList list)
    {
        text.Append('[');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            Write(text, list[i]);
        }

        text.Append(']');
    }

    // Always with a fraction or exponent, so the text reads back as a double and not a long.
    // JSON has no NaN or infinity; those are written as null.
    private static void WriteReal(StringBuilder text, string? written)
    {
        if (written is null)
        {
            text.Append("null");
            return;
        }

        text.Append(written);
        if (written.AsSpan().IndexOfAny('.', 'E') < 0)
        {
            text.Append(".0");
        }
    }

    private static void WriteString(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (var c in value)
        {
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (c < ' ')
                    {
                        text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }

        text.Append('"');
    }
}
