using System.Globalization;
using System.Reactive.Linq;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Shows the current score, or the best one; the text changes only with the number.</summary>
public sealed class ArcadeScoreBehaviour : ComponentObservableBehaviour<int, Label>
{
    public ArcadeScoreBehaviour(IArcadeScoreDataStream score, bool useBest = false)
    {
        SetObservable(score.Select(s => useBest ? s.Best : s.Current).DistinctUntilChanged().Do(value =>
        {
            if (component is not null)
            {
                component.SetNumber(value, CultureInfo.CurrentCulture);
            }
        }));
    }

    protected override void Awake()
    {
        base.Awake();
        // Room for any score, so the first points of a run make no buffer mid-run.
        component?.ReserveText(20);
    }
}
