namespace Engine.Storage;

/// <summary>
/// The plain key/value preference store: string keys holding a 32-bit integer or a string.
/// Changes live in memory until <see cref="Save"/>. Main thread only.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>Writes every value to storage. Throws <see cref="IOException"/> when it cannot.</summary>
    void Save();
}
