using Engine.Logging;
using Engine.Storage;

namespace Achievements;

/// <summary>Counters and step flags in the tamper-resistant store (the store warns of a value that fails its check).</summary>
public sealed class DefaultSaveMethod(ISecurePreferenceStore store) : Achievement.SaveMethod
{
    public override int Get(string key, int defaultValue) => Typed(key, defaultValue, store.GetInt(key, defaultValue), store.GetInt(key, ~defaultValue));

    public override bool Get(string key, bool defaultValue) => Typed(key, defaultValue, store.GetBool(key, defaultValue), store.GetBool(key, !defaultValue));

    public override long Get(string key, long defaultValue) => Typed(key, defaultValue, store.GetLong(key, defaultValue), store.GetLong(key, ~defaultValue));

    public override void Set(string key, int value) => store.SetInt(key, value);

    public override void Set(string key, bool value) => store.SetBool(key, value);

    public override void Set(string key, long value) => store.SetLong(key, value);

    public override void Add(string key, int value) => store.SetInt(key, Get(key, 0) + value);

    public override bool Contains(string key) => store.HasKey(key);

    public override void Reset(string key)
    {
        if (store.HasKey(key))
        {
            store.DeleteKey(key);
        }
    }

    // A key holding another type reads as the default either way; two reads with different
    // defaults tell it apart from a stored value, so it can be reported.
    private T Typed<T>(string key, T defaultValue, T read, T readOther) where T : IEquatable<T>
    {
        if (store.HasKey(key) && !read.Equals(readOther))
        {
            Log.Warning($"Achievements: the stored value of {key} is not a {typeof(T).Name}; read as {defaultValue}");
        }

        return read;
    }
}
