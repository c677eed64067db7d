using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Hosting;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Orvane.Theme;

/// <summary>
/// One theme per level: a random theme of the list from the start, a fresh random one for every
/// level after the first (the same one may come twice), the bonus theme on request, and a debug
/// jump to one theme of the list.
/// </summary>
public sealed class ThemeStream : RepeatableStream<ThemeDefinition>, IThemeStream
{
    private readonly Subject<ThemeDefinition> subject = new();
    private readonly ThemeDefinition bonusTheme;

    public ThemeStream(
        CompositeDisposable disposable,
        IReadOnlyList<ThemeDefinition> collections,
        ILevelInitializedStream levelInitializedStream,
        ThemeDefinition bonusTheme,
        Random random,
        GameHost? host = null,
        IDebugThemeOptions? debug = null)
        : base(disposable)
    {
        if (collections.Count == 0)
        {
            throw new ArgumentException("A theme stream needs at least one theme.", nameof(collections));
        }

        this.bonusTheme = bonusTheme;
        disposable.Add(subject);
        ThemeDefinition Pick() => collections[random.Next(collections.Count)];
        // The first level plays in the starting theme.
        var levels = levelInitializedStream.Skip(1).Select(_ => Pick());
        var debugChanges = host is null || debug is null
            ? Observable.Empty<ThemeDefinition>()
            : host.EveryUpdate.Where(_ => debug.ChangeThemeRequested).Select(_ =>
            {
                debug.ChangeThemeRequested = false;
                return collections[((debug.TargetTheme % collections.Count) + collections.Count) % collections.Count];
            });
        SetObservable(Observable.Defer(() => levels.Merge(subject).Merge(debugChanges).StartWith(Pick())));
    }

    public void BonusTheme() => subject.OnNext(bonusTheme);
}
