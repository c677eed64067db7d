using System.Collections;
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Logging;
using Engine.Storage;

namespace Orvane.Common;

/// <summary>
/// Typed, observable values over the plain preference store. Every typed write saves the store
/// at once and then notifies the streams of that key and type; a write made to the store
/// directly notifies nobody. Encodings: bool as the integer 1 or 0, long as invariant decimal
/// text, double as round-trip text in the invariant culture (the
/// profile switches the process culture with the language, so a culture-bound text would stop
/// reading back). Main thread only.
/// </summary>
public sealed class PlayerPrefsStream
{
    private readonly IPreferenceStore _store;
    private readonly Dictionary<Type, IDictionary> _streams = new();

    /// <summary>A stream over <paramref name="store"/>, for tests and code that is handed its store.</summary>
    public PlayerPrefsStream(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    private IPreferenceStore Store => _store;

    public void SetIntValue(string key, int value) => Write(key, value, static (store, k, v) => store.SetInt(k, v));

    public int GetIntValue(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores the current integer (0 when absent) plus one; returns the value before.</summary>
    public int IncreaseIntValue(string key)
    {
        var before = GetIntValue(key);
        SetIntValue(key, unchecked(before + 1));
        return before;
    }

    /// <summary>Stores the current integer (0 when absent) minus one; returns the value before.</summary>
    public int DecreaseIntValue(string key)
    {
        var before = GetIntValue(key);
        SetIntValue(key, unchecked(before - 1));
        return before;
    }

    public IObservable<int> GetIntStreamForKey(string key) => StreamFor(key, GetIntValue(key));

    public void SetLongValue(string key, long value) =>
        Write(key, value, static (store, k, v) => store.SetString(k, v.ToString("D", CultureInfo.InvariantCulture)));

    public long GetLongValue(string key, long defaultValue = 0) =>
        long.TryParse(Store.GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public IObservable<long> GetLongStreamForKey(string key, long defaultValue = 0) => StreamFor(key, GetLongValue(key, defaultValue));

    public void SetDoubleValue(string key, double value) =>
        Write(key, value, static (store, k, v) => store.SetString(k, v.ToString("R", CultureInfo.InvariantCulture)));

    /// <summary>
    /// The stored double, or <paramref name="defaultValue"/>. Thousands separators are not
    /// accepted, so a text such as "5,5" fails to parse instead of reading as 55.
    /// </summary>
    public double GetDoubleValue(string key, double defaultValue = 0) =>
        double.TryParse(Store.GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public IObservable<double> GetDoubleStreamForKey(string key, double defaultValue = 0) => StreamFor(key, GetDoubleValue(key, defaultValue));

    public void SetBoolValue(string key, bool value) => Write(key, value, static (store, k, v) => store.SetInt(k, v ? 1 : 0));

    /// <summary>True only when the stored integer is 1; <paramref name="defaultValue"/> when absent.</summary>
    public bool GetBoolValue(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public IObservable<bool> GetBoolStreamForKey(string key, bool defaultValue = false) => StreamFor(key, GetBoolValue(key, defaultValue));

    public void SetStringValue(string key, string value) => Write(key, value, static (store, k, v) => store.SetString(k, v));

    public string GetStringValue(string key) => Store.GetString(key);

    public IObservable<string> GetStringStreamForKey(string key) => StreamFor(key, GetStringValue(key));

    private void Write<T>(string key, T value, Action<IPreferenceStore, string, T> encode)
    {
        var subjects = SubjectsOf<T>();
        var store = Store;
        encode(store, key, value);
        SaveResults.TrySave(store);

        if (subjects.TryGetValue(key, out var subject))
        {
            subject.OnNext(value);
        }
    }

    // The start value is the one read when the stream is requested, replayed to every
    // subscriber before the writes that follow its subscription.
    private IObservable<T> StreamFor<T>(string key, T start)
    {
        var subjects = SubjectsOf<T>();
        if (!subjects.TryGetValue(key, out var subject))
        {
            subject = new Subject<T>();
            subjects.Add(key, subject);
        }

        return Observable.Create<T>(observer =>
        {
            observer.OnNext(start);
            return subject.Subscribe(observer);
        });
    }

    private Dictionary<string, Subject<T>> SubjectsOf<T>()
    {
        if (!_streams.TryGetValue(typeof(T), out var map))
        {
            map = new Dictionary<string, Subject<T>>(StringComparer.Ordinal);
            _streams.Add(typeof(T), map);
        }

        return (Dictionary<string, Subject<T>>)map;
    }
}
