using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Flow;

/// <summary>
/// Counts a platform as seen when its first ball is launched, in the live pool set, and stores
/// the count so that Knockwell's repetition avoidance survives restarts.
/// </summary>
public sealed class KnockwellFlowController(
    IRoundEventStream rounds, ILevelInitializedStream levelInitialized, IPoolSelected poolSelected) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(levelInitialized
            .WithLatestFromSelectRight(poolSelected)
            .Select(pools => rounds
                .Where(static r => r.tryNb == 1 && r.state == RoundData.State.Start)
                .Select(r => (pools, r.id)))
            .Switch()
            .Subscribe(static e => e.pools.Seen(e.id, true)));
}
