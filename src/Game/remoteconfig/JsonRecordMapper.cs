using System.Text.Json;

namespace Orvane.Common.RemoteConfig;

/// <summary>
/// Maps a JSON object onto a record by public field and property names: members the document
/// lacks keep the values of a newly made record, members the record lacks are ignored, and a
/// document that is not an object, or a member of the wrong type, throws.
/// </summary>
public static class JsonRecordMapper
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    /// <exception cref="JsonException">The text is not a JSON object of the record's shape.</exception>
    public static T Map<T>(string? text) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new JsonException("empty text");
        }

        return JsonSerializer.Deserialize<T>(text, Options) ?? throw new JsonException("null is not a record");
    }
}
