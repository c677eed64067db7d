using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common.Rx;
using Orvane.ViewManager;

namespace Orvane.Flow;

/// <summary>
/// Stands in for the end-of-game screens until they exist: a completed level ends as "Won", a
/// failed one as "Lost", and both go back home.
/// </summary>
public sealed class TemporaryEndGameFlow : SharedStream<EndGameFlowEndedResult>, IEndGameFlowEndedStream
{
    public TemporaryEndGameFlow(ILevelCompleteStream levelComplete, ILevelFailedStream levelFailed, GameHost host, ViewManager.ViewManager? viewManager = null)
    {
        // One frame later, as the end-of-game screens would: the completion's own consumers
        // (credits, score) run before the next level is published.
        SetObservable(levelComplete.Select(static _ => EndGameFlowEndedResult.Won)
            .Merge(levelFailed.Select(static _ => EndGameFlowEndedResult.Lost))
            .SelectMany(result => host.EveryUpdate.Take(1).Select(_ => result))
            .Do(_ => viewManager?.AskShowView(ViewConstants.Splash, ViewAction.Auto)));
    }
}
