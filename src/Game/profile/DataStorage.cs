using Engine.Logging;
using Engine.Storage;

namespace Orvane.Common;

/// <summary>
/// Whole records as MS-NRBF blobs in the tamper-resistant store. The overloads without a store
/// use <see cref="Preferences.Secure"/>. Saving a record does not save the store: the caller does.
/// </summary>
public static class DataStorage
{
    public static void SaveToObscuredPref<T>(string key, T dataToStore)
        where T : class, INrbfRecord<T> =>
        SaveToObscuredPref(Preferences.Secure, key, dataToStore);

    /// <summary>Stores the record's blob under <paramref name="key"/>. Serialization failures reach the caller.</summary>
    public static void SaveToObscuredPref<T>(ISecurePreferenceStore store, string key, T dataToStore)
        where T : class, INrbfRecord<T>
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetBytes(key, NrbfWriter.Serialize(dataToStore));
    }

    public static T? LoadFromObscuredPref<T>(string key)
        where T : class, INrbfRecord<T> =>
        LoadFromObscuredPref<T>(Preferences.Secure, key);

    /// <summary>
    /// The record stored under <paramref name="key"/>, or null: silently when the key is absent
    /// or empty, after logging the exception when the blob cannot be read as a <typeparamref name="T"/>.
    /// </summary>
    public static T? LoadFromObscuredPref<T>(ISecurePreferenceStore store, string key)
        where T : class, INrbfRecord<T>
    {
        ArgumentNullException.ThrowIfNull(store);
        var bytes = store.GetBytes(key);
        if (bytes.Length == 0)
        {
            return null;
        }

        try
        {
            return NrbfReader.Read<T>(bytes);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }
}
