using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Chooses the live pool set from the remote value "level_design": "alt" picks the alternative set, anything else the default.</summary>
public sealed class PoolSelected : RepeatableStream<ILevelPools>, IPoolSelected
{
    public const string Key = "level_design";

    public PoolSelected(CompositeDisposable disposable, IObservable<string?> levelDesign, ILevelPools defaultPool, ILevelPools altPool)
        : base(disposable)
    {
        SetObservable(levelDesign.Select(value => Choose(value, defaultPool, altPool)).DistinctUntilChanged());
    }

    public static ILevelPools Choose(string? levelDesign, ILevelPools defaultPool, ILevelPools altPool) =>
        string.Equals(levelDesign, "alt", StringComparison.Ordinal) ? altPool : defaultPool;
}
