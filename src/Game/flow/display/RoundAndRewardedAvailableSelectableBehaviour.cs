using System.Reactive.Linq;
using Ads;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Lets its button be pressed only while no round is running and a rewarded video is ready.</summary>
public sealed class RoundAndRewardedAvailableSelectableBehaviour : ComponentObservableBehaviour<bool, Selectable>
{
    public RoundAndRewardedAvailableSelectableBehaviour(IRoundEventStream rounds, IRewardedReadyStream rewardedReady) =>
        SetObservable(RoundAvailableSelectableBehaviour.NoRoundRunning(rounds)
            .CombineLatest(rewardedReady, static (free, ready) => free && ready)
            .DistinctUntilChanged()
            .Do(Apply));

    private void Apply(bool interactable)
    {
        if (component is not null)
        {
            component.Interactable = interactable;
        }
    }
}
