using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace Orvane.Common;

/// <summary>
/// Whether the saves of both preference stores reached the disk: true after each save that did,
/// false after each that did not. Process-wide, like the stores themselves.
/// </summary>
public static class SaveResults
{
    private static readonly Subject<bool> Subject = new();

    public static IObservable<bool> Stream => Subject;

    public static void Report(bool saved) => Subject.OnNext(saved);

    /// <summary>
    /// One signal when saving starts to fail, and none again until a save has succeeded: the
    /// player hears of a problem once, not once per save.
    /// </summary>
    public static IObservable<bool> FailuresToTell(IObservable<bool> results) =>
        results.StartWith(true).DistinctUntilChanged().Where(static saved => !saved);
}
