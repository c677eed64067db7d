/*
 * Forwards reads and writes to a real SecurePreferenceStore, so tests keep its behaviour, and
 * changes only what saving does. While FailSaves is set, a save throws before the inner store is
 * asked; otherwise it is counted and passed on. Values set before a failed save stay in the inner
 * store, so a later save can still write them.
 */
using Engine.Storage;

namespace Game.Tests.Profile.UserTests;

/// <summary>A tamper-resistant store in memory whose saves can be made to fail.</summary>
internal sealed class FlakyStore : ISecurePreferenceStore
{
    private readonly SecurePreferenceStore _inner = new();

    public bool FailSaves { get; set; }

    public int Saves { get; private set; }

    public bool HasKey(string key) => _inner.HasKey(key);

    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public IReadOnlyCollection<string> Keys => _inner.Keys;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => _inner.SetInt(key, value);

    public long GetLong(string key, long defaultValue = 0) => _inner.GetLong(key, defaultValue);

    public void SetLong(string key, long value) => _inner.SetLong(key, value);

    public bool GetBool(string key, bool defaultValue = false) => _inner.GetBool(key, defaultValue);

    public void SetBool(string key, bool value) => _inner.SetBool(key, value);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => _inner.SetString(key, value);

    public byte[] GetBytes(string key) => _inner.GetBytes(key);

    public void SetBytes(string key, byte[] value) => _inner.SetBytes(key, value);

    public void Save()
    {
        // Checked before the counter, so Saves leaves out the refused attempts.
        if (FailSaves)
        {
            throw new IOException("disk full");
        }

        Saves++;
        _inner.Save();
    }
}
