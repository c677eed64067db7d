using System.Globalization;
using System.Reactive;
using Engine.Logging;
using Orvane.Common;

namespace Firebase.RemoteConfig;

/// <summary>
/// The back-end of runs without the device plug-in. A fetch succeeds 10 rendered frames after the
/// call; getters answer the activated remote values, then the registered defaults. With a
/// document source, the fetch reads it off the main thread and completes on a frame tick, so
/// no stream ever sees a value from another thread and a slow source never holds a frame.
/// </summary>
public sealed class FirebaseLocalBridge : FirebaseBridge, IDisposable
{
    public const int FetchFrames = 10;

    private readonly IObservable<Unit> _frames;
    private readonly IRemoteDocumentSource? _source;
    private readonly List<PendingFetch> _pending = new();
    private readonly CancellationTokenSource _stop = new();
    private IDisposable? _tick;
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    public FirebaseLocalBridge(IObservable<Unit> frames, IRemoteDocumentSource? source = null)
    {
        _frames = frames;
        _source = source;
    }

    public override void Configure(bool isDebug)
    {
    }

    /// <summary>Makes the last fetched document the answer of the getters; false when nothing new was fetched.</summary>
    public override bool ActivateFetched()
    {
        if (_fetched is null)
        {
            return false;
        }

        _active = _fetched;
        _fetched = null;
        return true;
    }

    public override void Fetch(long cacheExpirationSeconds, FetchCompletHandler onComplete) => Fetch(onComplete);

    public override void Fetch(FetchCompletHandler onComplete)
    {
        var read = _source is null ? null : Task.Run(() => _source.ReadAsync(_stop.Token));
        _pending.Add(new PendingFetch(onComplete, read));
        _tick ??= _frames.Subscribe(_ => Tick());
    }

    public override bool GetBool(string key)
    {
        var text = GetString(key);
        return bool.TryParse(text, out var b) ? b : text == "1";
    }

    public override byte[] GetByteArray(string key) => System.Text.Encoding.UTF8.GetBytes(GetString(key));

    public override double GetDouble(string key) =>
        double.TryParse(GetString(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0d;

    public override long GetLong(string key) =>
        long.TryParse(GetString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : 0L;

    public override string GetString(string key)
    {
        if (_active.TryGetValue(key, out var remote))
        {
            return remote;
        }

        return defaults.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
    }

    /// <summary>Holds fetched values until the next activation.</summary>
    internal void Stage(Dictionary<string, string> values) => _fetched = values;

    public void Dispose()
    {
        _stop.Cancel();
        _tick?.Dispose();
        _stop.Dispose();
    }

    /// <summary>
    /// The remote values of a document: an object whose members are keys, each a string (kept
    /// as it stands) or any other value (kept as its compact text, for its record to accept or
    /// refuse), or a template of the hosted service (see <see cref="RemoteTemplate"/>), read for
    /// <paramref name="condition"/>. With <paramref name="knownKeys"/>, a key outside them is
    /// left out with a warning.
    /// </summary>
    /// <exception cref="InvalidDataException">Not JSON, not an object, or a template of the wrong shape.</exception>
    public static Dictionary<string, string> ParseDocument(string text, IEnumerable<string>? knownKeys = null, string? condition = null)
    {
        if (Json.Deserialize(text) is not OrderedDictionary<string, object?> map)
        {
            throw new InvalidDataException("the document is not a JSON object");
        }

        var known = knownKeys?.ToHashSet(StringComparer.Ordinal);
        IEnumerable<KeyValuePair<string, string>> read = RemoteTemplate.IsTemplate(map, known)
            ? RemoteTemplate.Read(map, condition)
            : map.Select(static m => KeyValuePair.Create(m.Key, m.Value is string s ? s : Json.Serialize(m.Value)));
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in read)
        {
            if (known is not null && !known.Contains(key))
            {
                Log.Warning($"Remote config key '{key}' is not one the game knows; it is ignored");
                continue;
            }

            values[key] = value;
        }

        return values;
    }

    private void Tick()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var fetch = _pending[i];
            fetch.Frames++;
            if (fetch.Frames < FetchFrames || fetch.Read is { IsCompleted: false })
            {
                continue;
            }

            _pending.RemoveAt(i);
            i--;
            Complete(fetch);
        }
    }

    private void Complete(PendingFetch fetch)
    {
        if (fetch.Read is null)
        {
            fetch.OnComplete(true);
            return;
        }

        Dictionary<string, string> values;
        try
        {
            values = ParseDocument(fetch.Read.GetAwaiter().GetResult(), defaults.Keys.Concat(Orvane.Common.RemoteConfig.RemoteConfig.StringKeys), _source?.Condition);
        }
        catch (Exception e)
        {
            var reason = e is AggregateException { InnerException: { } inner } ? inner.Message : e.Message;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Remote config fetch failed: {0}", reason));
            fetch.OnComplete(false);
            return;
        }

        Stage(values);
        fetch.OnComplete(true);
    }

    private sealed class PendingFetch(FetchCompletHandler onComplete, Task<string>? read)
    {
        public FetchCompletHandler OnComplete { get; } = onComplete;

        public Task<string>? Read { get; } = read;

        public int Frames { get; set; }
    }
}
