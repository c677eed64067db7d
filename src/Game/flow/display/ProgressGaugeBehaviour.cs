/*
 * Copies the level's global progress into an image's fill amount as new progress records arrive.
 */
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Fills its image with the progress over the whole level.</summary>
public sealed class ProgressGaugeBehaviour : ComponentObservableBehaviour<LevelProgressData, Image>
{
    public ProgressGaugeBehaviour(ILevelProgressStream progress)
    {
        // Consecutive records that compare equal are dropped before they reach the image.
        SetObservable(progress.DistinctUntilChanged().Do(record =>
        {
            if (component is not null)
            {
                component.FillAmount = record.globalProgress;
            }
        }));
    }
}
