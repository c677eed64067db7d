using System.Reactive;

namespace Ads;

/// <summary>One signal per rewarded video started.</summary>
public interface IRewardedShownStream : IObservable<Unit>
{
}
