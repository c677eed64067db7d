using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.Theme;

/// <summary>One theme for the whole run, drawn once from the list.</summary>
public sealed class UniqueThemeStream : RepeatableStream<ThemeDefinition>, IThemeChangedStream
{
    public UniqueThemeStream(CompositeDisposable disposable, IReadOnlyList<ThemeDefinition> collections, Random random)
        : base(disposable)
    {
        SetObservable(Observable.Defer(() => Observable.Return(collections[random.Next(collections.Count)]).Concat(Observable.Never<ThemeDefinition>())));
    }
}
