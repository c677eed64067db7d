using System.Reactive;
using System.Reactive.Linq;
using Analytics;
using Orvane.Common.Rx;

namespace Customization;

/// <summary>One signal for each item just unlocked by watching videos, for the attribution milestone.</summary>
public sealed class VideoUnlockStream : SharedStream<Unit>, IVideoUnlockStream
{
    public VideoUnlockStream(ICustomizationState state) => SetObservable(state
        .Select(static s => s.justUnlocked)
        .DistinctUntilChanged()
        .Where(static item => item is { condition: ItemDefinition.UnlockCondition.Video })
        .Select(static _ => Unit.Default));
}
