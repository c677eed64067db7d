using System.Reactive;
using System.Reactive.Linq;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Popups;

/// <summary>
/// Presents a popup every so many levels: each initialised level that is not a retry, from the
/// configured first level, below the maximum number of showings, and either never shown or at
/// least the interval after the last showing. A stored last index below zero means the player
/// answered: never again. Each instance keeps its two counters under keys of its own.
/// </summary>
public abstract class PresentPopupEveryLevelStream<T> : SharedStream<Unit>, IPresentPopupEveryLevelStream where T : PresentPopupEveryLevelConfig
{
    private readonly PlayerPrefsStream _prefs;
    private readonly IPreferenceStore _store;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    protected PresentPopupEveryLevelStream(ILevelInitializedStream levelInitialized, IObservable<T> config, PlayerPrefsStream prefs, IPreferenceStore store)
    {
        _prefs = prefs;
        _store = store;
        SetObservable(levelInitialized
            .WithLatestFrom(config, static (level, c) => (level, c))
            .Where(pair => ShouldPresent(pair.level, pair.c, Read(PrefsId), Read(PrefsIdSeen)))
            .Select(static _ => Unit.Default));
    }

    /// <summary>The key of the level index at the last showing: 0 never shown, below 0 answered.</summary>
    public abstract string PrefsId { get; }

    /// <summary>The key of the number of showings.</summary>
    public abstract string PrefsIdSeen { get; }

    public static bool ShouldPresent(LevelStartData level, PresentPopupEveryLevelConfig config, int lastIndex, int seen) =>
        lastIndex >= 0
        && level.NbTry <= 1
        && level.LevelIndex >= config.minLevelIndex
        && seen < config.maxShowing
        && (lastIndex == 0 || (config.rate > 0 && level.LevelIndex >= lastIndex + config.rate));

    public void Showing(int currentCount)
    {
        _prefs.SetIntValue(PrefsId, currentCount);
        _prefs.SetIntValue(PrefsIdSeen, Read(PrefsIdSeen) + 1);
    }

    protected void Answered() => _prefs.SetIntValue(PrefsId, -1);

    /// <summary>The stored counter; a value that is not a number (edited by hand) reads as 0, with one warning.</summary>
    protected int Read(string key)
    {
        var text = _store.GetString(key, string.Empty);
        if (text.Length > 0 && _warned.Add(key))
        {
            Log.Warning($"The stored value of '{key}' is not a number ('{text}'); it is read as 0");
        }

        return _prefs.GetIntValue(key);
    }
}
