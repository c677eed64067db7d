/*
 * Reduces the ad's shown event to a bare signal, dropping its value.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

public sealed class RewardedShownStream : SharedStream<Unit>, IRewardedShownStream
{
    public RewardedShownStream(IAdRewardedShownStream shown) => SetObservable(shown.Select(static _ => Unit.Default));
}
