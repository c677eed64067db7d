using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Logging;
using Engine.Storage;

namespace Orvane.Common;

/// <summary>
/// Whether the saves of the preference stores reached the disk: after each save, the store and
/// whether it did. Process-wide, like the stores themselves; a listener picks its own stores.
/// </summary>
public static class SaveResults
{
    private static readonly Subject<SaveResult> Subject = new();

    public static IObservable<SaveResult> Stream => Subject;

    public static void Report(object store, bool saved) => Subject.OnNext(new SaveResult(store, saved));

    /// <summary>
    /// Saves <paramref name="store"/>; a save that cannot be written is logged and reported, and
    /// the values stay in memory for the next save. False when it failed.
    /// </summary>
    public static bool TrySave(IPreferenceStore store)
    {
        try
        {
            store.Save();
            Report(store, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Exception(e);
            Report(store, false);
            return false;
        }
    }

    /// <summary>
    /// One signal when saving any of <paramref name="stores"/> starts to fail, and none again
    /// until a save has succeeded: the player hears of a problem once, not once per save.
    /// </summary>
    public static IObservable<bool> FailuresToTell(IObservable<SaveResult> results, params object[] stores) =>
        results.Where(r => Array.IndexOf(stores, r.Store) >= 0).Select(static r => r.Saved)
            .StartWith(true).DistinctUntilChanged().Where(static saved => !saved);
}
