using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// Adds up the user's progression credits (coin obstacles, the completion grant) from each level's
/// start; every new level and every end-of-game result starts it again from 0.
/// </summary>
public sealed class CreditsGainOnLevelStream : RepeatableStream<int>, ICreditsGainOnLevelStream
{
    public CreditsGainOnLevelStream(
        CompositeDisposable disposable, ILevelInitializedStream levelInitialized, IEndGameFlowEndedStream endGameFlowEndedStream,
        IObservable<CreditMovement>? movements = null)
        : base(disposable)
    {
        var gains = (movements ?? User.GetCreditMovement())
            .Where(static m => m.reason == CreditMovementReason.Progression)
            .Select(static m => (reset: false, m.amount));
        var resets = levelInitialized.Select(static _ => (reset: true, amount: 0))
            .Merge(endGameFlowEndedStream.Select(static _ => (reset: true, amount: 0)));
        SetObservable(gains.Merge(resets)
            .Scan(0, static (total, e) => e.reset ? 0 : total + e.amount)
            .StartWith(0));
    }
}
