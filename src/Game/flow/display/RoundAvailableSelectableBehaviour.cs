using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Lets its button be pressed only while no round is running (until the first round, it can).</summary>
public sealed class RoundAvailableSelectableBehaviour : ComponentObservableBehaviour<bool, Selectable>
{
    public RoundAvailableSelectableBehaviour(IRoundEventStream rounds) =>
        SetObservable(NoRoundRunning(rounds).DistinctUntilChanged().Do(Apply));

    /// <summary>True until a round starts, then whether the latest round event is not a start.</summary>
    public static IObservable<bool> NoRoundRunning(IRoundEventStream rounds) =>
        rounds.Select(static r => r.state != RoundData.State.Start).StartWith(true);

    private void Apply(bool interactable)
    {
        if (component is not null)
        {
            component.Interactable = interactable;
        }
    }
}
