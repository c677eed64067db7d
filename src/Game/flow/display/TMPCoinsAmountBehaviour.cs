/*
 * Writes each changed coin total to a label as a number in the current culture's format.
 */
using System.Globalization;
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Shows the level's collected diamonds.</summary>
public sealed class TMPCoinsAmountBehaviour : ComponentObservableBehaviour<int, Label>
{
    public TMPCoinsAmountBehaviour(ITMPCoinsAmountDataStream coins)
    {
        SetObservable(coins.DistinctUntilChanged().Do(total =>
        {
            // A total arriving without a component is dropped, and its immediate repeats are
            // filtered upstream.
            if (component is not null)
            {
                component.SetNumber(total, CultureInfo.CurrentCulture);
            }
        }));
    }
}
