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

    private const string KeptExtension = ".kept.json";

    private readonly Dictionary<string, SecureEntry> _entries;

    // Entries that failed their check and were then set or deleted: kept in a file of their own,
    // so a key file put back (or a repaired file) still finds them.
    private readonly List<(string Key, SecureEntry Entry)> _kept = [];
    private bool _keptChanged;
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
    /// Loads the store kept in <paramref name="folder"/>. A missing file gives an empty store; a
    /// store file or key file that cannot be parsed or is no regular readable file is moved aside
    /// and logged as an error. An entry that cannot be read is reported, kept in a copy of the
    /// file set aside, and the other entries load. Without a usable key file a new key is made at
    /// once, and values saved under the old one read as absent; they are never re-signed, so
    /// putting the old key file back brings them back.
    /// </summary>
    public static SecurePreferenceStore Open(string folder, TimeProvider? clock = null)
    {
        clock ??= TimeProvider.System;
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        var keptPath = Path.ChangeExtension(path, KeptExtension);
        StoreFile.ClearStaleTemps(path);
        StoreFile.ClearStaleTemps(keptPath);
        StoreFile.ClearStaleTemps(Path.Combine(folder, KeyFileName));
        var entries = Load(path, "Secure preference file", clock, kept: false);
        var kept = Load(keptPath, "Secure preference keep file", clock, kept: true);
        var key = InstallKey.LoadOrCreate(Path.Combine(Path.GetDirectoryName(path)!, KeyFileName), entries.Count, clock);
        var store = new SecurePreferenceStore(path, new Dictionary<string, SecureEntry>(StringComparer.Ordinal), key);
        foreach (var (name, entry) in entries)
        {
            store._entries[name] = entry;
        }

        foreach (var (name, entry) in kept)
        {
            store._kept.Add((name, entry));
        }

        store.RestoreKept();
        return store;
    }

    public bool HasKey(string key)
    {
        Span<byte> payload = stackalloc byte[SmallPayload];
        return ReadSmall(key, null, payload) >= 0;
    }

    public void DeleteKey(string key)
    {
        KeepIfFailing(key);
        _entries.Remove(key);
        _reported.Remove(key);
    }

    /// <summary>The keys that hold an entry, whether or not it passes its check.</summary>
    public IReadOnlyCollection<string> Keys => _entries.Keys;

    public int GetInt(string key, int defaultValue = 0)
    {
        Span<byte> payload = stackalloc byte[SmallPayload];
        return ReadSmall(key, IntType, payload) == 4 ? BinaryPrimitives.ReadInt32LittleEndian(payload) : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        Span<byte> payload = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(payload, value);
        Write(key, IntType, payload);
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        Span<byte> payload = stackalloc byte[SmallPayload];
        return ReadSmall(key, LongType, payload) == 8 ? BinaryPrimitives.ReadInt64LittleEndian(payload) : defaultValue;
    }

    public void SetLong(string key, long value)
    {
        Span<byte> payload = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(payload, value);
        Write(key, LongType, payload);
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        Span<byte> payload = stackalloc byte[SmallPayload];
        return ReadSmall(key, BoolType, payload) == 1 ? payload[0] != 0 : defaultValue;
    }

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

        if (_keptChanged)
        {
            // Written first: a crash between the two files leaves a kept entry twice, never none.
            var byKey = new Dictionary<string, List<SecureEntry>>(StringComparer.Ordinal);
            foreach (var (key, entry) in _kept)
            {
                (byKey.TryGetValue(key, out var list) ? list : byKey[key] = []).Add(entry);
            }

            StoreFile.WriteAtomically(Path.ChangeExtension(_path, KeptExtension), Serialize(byKey, static (json, list) =>
            {
                json.WriteStartArray();
                foreach (var entry in list)
                {
                    WriteEntry(json, entry);
                }

                json.WriteEndArray();
            }));
            _keptChanged = false;
        }

        StoreFile.WriteAtomically(_path, Serialize(_entries, WriteEntry));
    }

    private static ReadOnlySpan<byte> Serialize<T>(IEnumerable<KeyValuePair<string, T>> members, Action<Utf8JsonWriter, T> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            foreach (var (key, value) in members)
            {
                json.WritePropertyName(key);
                write(json, value);
            }

            json.WriteEndObject();
        }

        return buffer.WrittenSpan;
    }

    private static void WriteEntry(Utf8JsonWriter json, SecureEntry entry)
    {
        json.WriteStartObject();
        json.WriteString("type", entry.Type);
        json.WriteString("data", entry.Data);
        json.WriteString("sig", entry.Signature);
        json.WriteEndObject();
    }

    // A kept entry that passes its check again (its key file is back) takes the place of the
    // current one when that one fails, which is kept in turn.
    private void RestoreKept()
    {
        for (var i = 0; i < _kept.Count; i++)
        {
            var (key, entry) = _kept[i];
            if (_codec.Open(key, entry) is null || (_entries.TryGetValue(key, out var current) && _codec.Open(key, current) is not null))
            {
                continue;
            }

            _kept.RemoveAt(i);
            if (current is not null)
            {
                _kept.Insert(i, (key, current));
            }
            else
            {
                i--;
            }

            _entries[key] = entry;
            _keptChanged = true;
            Log.Warning($"Secure preference \"{key}\" passes its check again and is restored.");
        }
    }

    private bool IsKept(SecureEntry entry)
    {
        foreach (var (_, kept) in _kept)
        {
            if (ReferenceEquals(kept, entry))
            {
                return true;
            }
        }

        return false;
    }

    private void KeepIfFailing(string key)
    {
        if (_path is not null && _entries.TryGetValue(key, out var entry) && Fails(key, entry) && !_kept.Contains((key, entry)))
        {
            _kept.Add((key, entry));
            _keptChanged = true;
        }
    }

    // Checked on the stack: achievements write a counter on every score.
    private bool Fails(string key, SecureEntry entry)
    {
        Span<byte> payload = stackalloc byte[SmallPayload];
        var length = _codec.Open(key, entry, payload);
        return length == SecureValueCodec.TooLong ? _codec.Open(key, entry) is null : length == SecureValueCodec.Failed;
    }

    private void Write(string key, string type, ReadOnlySpan<byte> payload)
    {
        ArgumentNullException.ThrowIfNull(key);
        KeepIfFailing(key);

        // A counter that moved keeps its entry and is written into it, unless a kept copy holds it.
        _entries.TryGetValue(key, out var current);
        _entries[key] = _codec.Seal(key, type, payload, current is not null && !IsKept(current) ? current : null);
        _reported.Remove(key);
    }

    // Numbers and flags are read on the stack: achievements read their counters on every score.
    private const int SmallPayload = 16;

    /// <summary>The length of the plain bytes of <paramref name="key"/> written into <paramref name="payload"/>, or -1 as <see cref="Read"/> gives null.</summary>
    private int ReadSmall(string key, string? type, Span<byte> payload)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            return -1;
        }

        var length = _codec.Open(key, entry, payload);
        if (length == SecureValueCodec.TooLong)
        {
            // Longer than any number: its length alone tells the caller it is not one.
            return Read(key, type) is { } bytes ? bytes.Length : -1;
        }

        if (length == SecureValueCodec.Failed)
        {
            ReportFailed(key);
            return -1;
        }

        return type is null || entry.Type == type ? length : -1;
    }

    private void ReportFailed(string key)
    {
        if (_reported.Add(key))
        {
            Log.Warning($"Secure preference \"{key}\" failed its integrity check and reads as absent.");
        }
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
            ReportFailed(key);
            return null;
        }

        return type is null || entry.Type == type ? payload : null;
    }

    /// <summary>
    /// The entries of the file at <paramref name="path"/> (lists of entries per key in the keep
    /// file). A file that is not JSON is set aside whole; entries that cannot be read are
    /// reported in one error, the file is copied aside with them, and the others load.
    /// </summary>
    private static List<(string Key, SecureEntry Entry)> Load(string path, string what, TimeProvider clock, bool kept)
    {
        var entries = new List<(string, SecureEntry)>();
        var bytes = StoreFile.ReadOrSetAside(path, what, clock);
        if (bytes is null)
        {
            return entries;
        }

        var unreadable = new List<string>();
        try
        {
            Parse(bytes, entries, unreadable, kept);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            // A file that is not JSON holds nothing that can be trusted to be whole.
            entries.Clear();
            StoreFile.SetAside(path, what, e.Message, clock);
            return entries;
        }

        if (unreadable.Count > 0)
        {
            string where;
            try
            {
                where = "a copy of the file with them is kept at " + StoreFile.CopyAside(path, clock.GetUtcNow());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where = "the file could not be copied aside (" + e.Message + ")";
            }

            Log.Error($"{what} {path}: {unreadable.Count} entries could not be read ({string.Join("; ", unreadable)}); {where}. The other entries load.");
        }

        return entries;
    }

    private static void Parse(ReadOnlySpan<byte> bytes, List<(string, SecureEntry)> into, List<string> unreadable, bool lists)
    {
        var reader = new Utf8JsonReader(bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes);
        Expect(ref reader, JsonTokenType.StartObject);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key;
            try
            {
                key = reader.GetString()!;
            }
            catch (InvalidOperationException)
            {
                key = "";
                unreadable.Add($"an entry at byte {reader.TokenStartIndex}: its name is not valid UTF-8");
                reader.Read();
                reader.Skip();
                continue;
            }

            reader.Read();
            if (!lists)
            {
                AddEntry(ref reader, key, into, unreadable);
                continue;
            }

            if (reader.TokenType != JsonTokenType.StartArray)
            {
                unreadable.Add($"\"{key}\": not a list of entries");
                reader.Skip();
                continue;
            }

            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                AddEntry(ref reader, key, into, unreadable);
            }
        }

        while (reader.Read())
        {
        }
    }

    // Reads the entry the reader stands on; an entry of the wrong shape is skipped whole and named.
    private static void AddEntry(ref Utf8JsonReader reader, string key, List<(string, SecureEntry)> into, List<string> unreadable)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            unreadable.Add($"\"{key}\": not an object");
            reader.Skip();
            return;
        }

        string? type = null, data = null, signature = null, fault = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Matched on the raw bytes: a field name that is not valid UTF-8 is just unknown.
            var field = reader.ValueTextEquals("type"u8) ? "type" : reader.ValueTextEquals("data"u8) ? "data" : reader.ValueTextEquals("sig"u8) ? "sig" : null;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
            {
                fault ??= $"its field \"{field ?? "?"}\" is not a string";
                reader.Skip();
                continue;
            }

            switch (field)
            {
                case "type": type = reader.GetString(); break;
                case "data": data = reader.GetString(); break;
                case "sig": signature = reader.GetString(); break;
                default: fault ??= "an unknown field"; break;
            }
        }

        if (fault is null && (type is null || data is null || signature is null))
        {
            fault = "it lacks its type, data or sig";
        }

        if (fault is not null)
        {
            unreadable.Add($"\"{key}\": {fault}");
            return;
        }

        into.Add((key, new SecureEntry(type!, data!, signature!)));
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (!reader.Read() || reader.TokenType != token)
        {
            throw new InvalidDataException($"expected {token} at byte {reader.TokenStartIndex}");
        }
    }
}
