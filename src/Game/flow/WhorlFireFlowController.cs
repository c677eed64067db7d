using System.Reactive.Linq;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// What no single stream owns: a completed level pays its collected diamonds as credits and
/// scores its number, a lost level drops the diamonds, and every authored round started for the
/// first time in an attempt counts as seen in the live pool set.
/// </summary>
public sealed class WhorlFireFlowController(
    ITMPCoinsAmountStream coins,
    ITMPCoinsAmountDataStream coinsTotal,
    IEndGameFlowEndedStream endGameFlowEndedStream,
    ILevelCompleteStream levelComplete,
    IUserLoggedStream userLoggedStream,
    IArcadeScoreStream arcadeScore,
    ILevelInitializedStream levelInitialized,
    IPoolSelected poolSelected,
    IRoundEventStream rounds,
    ILevelProgressStream levelProgress) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(coinsTotal.Subscribe(static _ => { }));
        _disposable.Add(endGameFlowEndedStream
            .Where(static r => r == EndGameFlowEndedResult.Lost)
            .Subscribe(_ => coins.Reset()));
        _disposable.Add(levelComplete
            .WithLatestFrom(userLoggedStream, static (level, user) => (level, user))
            .WithLatestFrom(coinsTotal, static (pair, total) => (pair.level, pair.user, total))
            .Subscribe(e =>
            {
                e.user.CreditRewardReceived(e.total, avoidSave: true);
                arcadeScore.Score(e.level.LevelIndex + 1);
            }));
        _disposable.Add(levelInitialized
            .WithLatestFrom(poolSelected, static (_, pools) => pools)
            .Select(pools => rounds
                .Where(static r => r.state == RoundData.State.Start && r.tryNb == 1)
                .Select(r => (pools, r.id)))
            .Switch()
            .Subscribe(static e => e.pools.Seen(e.id, false)));
        _disposable.Add(levelProgress.Subscribe(static _ => { }));
    }
}
