namespace Engine.Storage;

/// <summary>
/// The tamper-resistant preference store. Values are kept encoded, in memory and on disk, and
/// each is signed; a value that fails its check reads as absent. Changes live in memory until
/// <see cref="Save"/>. Main thread only.
/// </summary>
public interface ISecurePreferenceStore
{
    /// <summary>True when the key holds a value that passes its check.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>The keys that hold an entry, whether or not it passes its check.</summary>
    IReadOnlyCollection<string> Keys { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    long GetLong(string key, long defaultValue = 0);

    void SetLong(string key, long value);

    bool GetBool(string key, bool defaultValue = false);

    void SetBool(string key, bool value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>The stored bytes, or an empty array when the key is absent.</summary>
    byte[] GetBytes(string key);

    void SetBytes(string key, byte[] value);

    /// <summary>Writes every value to storage. Throws <see cref="IOException"/> when it cannot.</summary>
    void Save();
}
