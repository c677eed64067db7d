using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The tamper-resistant preference store. Every value is masked and signed with a per-install
/// key (see <see cref="SecureValueCodec"/>) and stays in that form in memory; it is unmasked
/// only when read. A value that fails its check reads as absent, is logged once as a warning
/// naming its key, and is written back unchanged on save: nothing is dropped silently.
/// Made with <see cref="Open"/> it is a JSON file beside its key file; made with the
/// parameterless constructor it lives in memory only, with a fresh key.
/// A typed read of a key that holds another type gives the default.
/// </summary>
public sealed class SecurePreferenceStore : ISecurePreferenceStore
{
    public const string FileName = "secure-prefs.json";
    public const string KeyFileName = "secure-prefs.key";

    private const string IntType = "int";
    private const string LongType = "long";
    private const string BoolType = "bool";
    private const string StringType = "string";
    private const string BytesType = "bytes";

    private readonly Dictionary<string, SecureEntry> _entries;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly SecureValueCodec _codec;
    private readonly string? _path;

    public SecurePreferenceStore()
        : this(null, new Dictionary<string, SecureEntry>(StringComparer.Ordinal), RandomNumberGenerator.GetBytes(SecureValueCodec.InstallKeyLength))
    {
    }

    private SecurePreferenceStore(string? path, Dictionary<string, SecureEntry> entries, byte[] installKey)
    {
        _path = path;
        _entries = entries;
        _codec = new SecureValueCodec(installKey);
        CryptographicOperations.ZeroMemory(installKey);
    }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Loads the store kept in <paramref name="folder"/>. A missing file gives an empty store; an
    /// unparsable store file or key file is moved aside and logged as an error. Without a usable
    /// key file a new key is made at once, and values saved under the old key read as absent.
    /// </summary>
    public static SecurePreferenceStore Open(string folder, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        var entries = new Dictionary<string, SecureEntry>(StringComparer.Ordinal);
        var bytes = StoreFile.ReadIfPresent(path);
        if (bytes is not null)
        {
            try
            {
                Parse(bytes, entries);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
            {
                entries.Clear();
                var aside = StoreFile.MoveAside(path, clock.GetUtcNow());
                Log.Error($"Secure preference file {path} could not be read ({e.Message}); moved it to {aside} and starting empty.");
            }
        }

        var key = InstallKey.LoadOrCreate(Path.Combine(Path.GetDirectoryName(path)!, KeyFileName), entries.Count, clock);
        return new SecurePreferenceStore(path, entries, key);
    }

    public bool HasKey(string key) => Read(key) is not null;

    public void DeleteKey(string key)
    {
        _entries.Remove(key);
        _reported.Remove(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key, IntType) is { Length: 4 } bytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntType, SecureValueCodec.EncodeInt(value));

    public long GetLong(string key, long defaultValue = 0) =>
        Read(key, LongType) is { Length: 8 } bytes ? BinaryPrimitives.ReadInt64LittleEndian(bytes) : defaultValue;

    public void SetLong(string key, long value) => Write(key, LongType, SecureValueCodec.EncodeLong(value));

    public bool GetBool(string key, bool defaultValue = false) =>
        Read(key, BoolType) is { Length: 1 } bytes ? bytes[0] != 0 : defaultValue;

    public void SetBool(string key, bool value) => Write(key, BoolType, [value ? (byte)1 : (byte)0]);

    public string GetString(string key, string defaultValue = "") =>
        Read(key, StringType) is { } bytes ? Encoding.UTF8.GetString(bytes) : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, StringType, Encoding.UTF8.GetBytes(value));
    }

    public byte[] GetBytes(string key) => Read(key, BytesType) ?? [];

    public void SetBytes(string key, byte[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, BytesType, value);
    }

    public void Save()
    {
        if (_path is null)
        {
            return;
        }

        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, entry) in _entries)
            {
                json.WriteStartObject(key);
                json.WriteString("type", entry.Type);
                json.WriteString("data", entry.Data);
                json.WriteString("sig", entry.Signature);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        StoreFile.WriteAtomically(_path, buffer.WrittenSpan);
    }

    private void Write(string key, string type, byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(key);
        _entries[key] = _codec.Seal(key, type, payload);
        _reported.Remove(key);
    }

    private byte[]? Read(string key, string? type = null)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            return null;
        }

        var payload = _codec.Open(key, entry);
        if (payload is null)
        {
            if (_reported.Add(key))
            {
                Log.Warning($"Secure preference \"{key}\" failed its integrity check and reads as absent.");
            }

            return null;
        }

        return type is null || entry.Type == type ? payload : null;
    }

    private static void Parse(ReadOnlySpan<byte> bytes, Dictionary<string, SecureEntry> into)
    {
        var reader = new Utf8JsonReader(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
        Expect(ref reader, JsonTokenType.StartObject);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            Expect(ref reader, JsonTokenType.StartObject);
            string? type = null, data = null, signature = null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var field = reader.GetString();
                Expect(ref reader, JsonTokenType.String);
                switch (field)
                {
                    case "type": type = reader.GetString(); break;
                    case "data": data = reader.GetString(); break;
                    case "sig": signature = reader.GetString(); break;
                    default: throw new InvalidDataException($"\"{key}\" has an unknown field \"{field}\"");
                }
            }

            if (type is null || data is null || signature is null)
            {
                throw new InvalidDataException($"\"{key}\" lacks its type, data or sig");
            }

            into[key] = new SecureEntry(type, data, signature);
        }

        while (reader.Read())
        {
        }
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (!reader.Read() || reader.TokenType != token)
        {
            throw new InvalidDataException($"expected {token} at byte {reader.TokenStartIndex}");
        }
    }
}
