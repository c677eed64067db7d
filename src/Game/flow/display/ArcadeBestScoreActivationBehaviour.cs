using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>Shows its element exactly while the run's score is the best one (a best score is being set).</summary>
public sealed class ArcadeBestScoreActivationBehaviour : ObservableBehaviour<bool>
{
    public ArcadeBestScoreActivationBehaviour(IArcadeScoreDataStream score) =>
        SetObservable(score.Select(static s => s.Best == s.Current).Do(best => Node.SetActive(best)));
}
