using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>
/// A video's screen stays open after its reward is earned, until the player closes it: whoever
/// brings the player back to the game waits for this to turn false.
/// </summary>
public sealed class RewardedOnScreenStream : RepeatableStream<bool>, IRewardedOnScreenStream
{
    public RewardedOnScreenStream(CompositeDisposable disposable, IAdRewardedShownStream shown, IAdRewardedHiddenStream hidden, IAdRewardedErrorStream errors)
        : base(disposable) =>
        SetObservable(Observable.Merge(
                shown.Select(static _ => true),
                hidden.Select(static _ => false),
                errors.Select(static _ => false))
            .StartWith(false)
            .DistinctUntilChanged());
}
