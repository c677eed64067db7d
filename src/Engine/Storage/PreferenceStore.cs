using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The plain preference store. Made with <see cref="Open"/> it is one JSON file, an object of
/// key to integer or string, replaced whole on every <see cref="Save"/>; made with the
/// parameterless constructor it lives in memory only and <see cref="Save"/> does nothing.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private Utf8JsonWriter? _writer;

    public PreferenceStore()
    {
    }

    private PreferenceStore(string path)
    {
        _path = path;
    }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Loads the store saved at <paramref name="path"/>. A missing file gives an empty store; a
    /// file that cannot be parsed, or that is no regular readable file, is moved aside (see
    /// <see cref="StoreFile.MoveAside"/>), logged as an error, and the store starts empty. A value
    /// of another kind than an integer or a string reads as absent, and is kept on save.
    /// </summary>
    public static PreferenceStore Open(string path, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var store = new PreferenceStore(Path.GetFullPath(path));
        StoreFile.ClearStaleTemps(store._path!);
        var bytes = StoreFile.ReadOrSetAside(store._path!, "Preference file", clock);
        if (bytes is null)
        {
            return store;
        }

        try
        {
            Parse(bytes, store._values);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            store._values.Clear();
            StoreFile.SetAside(store._path!, "Preference file", e.Message, clock);
            return store;
        }

        foreach (var (key, value) in store._values)
        {
            if (value.Raw is not null)
            {
                Log.Warning($"Preference \"{key}\" holds neither a 32-bit integer nor a string; it reads as absent and is kept as it is.");
            }
        }

        return store;
    }

    public bool HasKey(string key) => _values.TryGetValue(key, out var v) && v.Raw is null;

    public void DeleteKey(string key) => _values.Remove(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Text is null && v.Raw is null ? v.Number : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = new Value(value, null, null);
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = new Value(0, value, null);
    }

    public void Save()
    {
        if (_path is null)
        {
            return;
        }

        _buffer.ResetWrittenCount();

        // One writer for every save: the best score is saved in play frames, each time it is beaten.
        var json = _writer ??= new Utf8JsonWriter(_buffer, WriterOptions);
        json.Reset(_buffer);
        json.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            if (value.Raw is not null)
            {
                json.WritePropertyName(key);
                json.WriteRawValue(value.Raw, skipInputValidation: true);
            }
            else if (value.Text is null)
            {
                json.WriteNumber(key, value.Number);
            }
            else
            {
                json.WriteString(key, value.Text);
            }
        }

        json.WriteEndObject();
        json.Flush();

        StoreFile.WriteAtomically(_path, _buffer.WrittenSpan);
    }

    private static void Parse(ReadOnlySpan<byte> bytes, Dictionary<string, Value> into)
    {
        var json = bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("expected a JSON object");
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number))
            {
                into[key] = new Value(number, null, null);
            }
            else if (reader.TokenType == JsonTokenType.String)
            {
                into[key] = new Value(0, reader.GetString(), null);
            }
            else
            {
                // A value of another kind (a fraction, a big number, an array) is kept byte for
                // byte so that nothing a newer version or a hand edit put there is lost.
                var start = (int)reader.TokenStartIndex;
                reader.Skip();
                var end = (int)reader.BytesConsumed;
                into[key] = new Value(0, null, System.Text.Encoding.UTF8.GetString(json[start..end]));
            }
        }

        // Anything after the object is reported by the reader itself.
        while (reader.Read())
        {
        }
    }

    /// <summary>
    /// An integer when <see cref="Text"/> and <see cref="Raw"/> are null, a string when
    /// <see cref="Text"/> is set, else the JSON text of a value of another kind.
    /// </summary>
    private readonly record struct Value(int Number, string? Text, string? Raw);
}
