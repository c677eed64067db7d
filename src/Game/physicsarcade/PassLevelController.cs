using System.Reactive.Linq;
using Ads;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Flow;
using Orvane.ViewManager;

/// <summary>
/// The pass-level offer: the pass button is usable once enough turns failed on a platform and a
/// video is ready, and after the configured failed turn the pass screen is offered by itself.
/// </summary>
public sealed class PassLevelController(
    IRewardedReadyStream rewardedReady,
    IRoundEventStream rounds,
    ILevelInitializedStream levelInitialized,
    IGameConfigStream gameConfig,
    IPassGameConfigStream passGameConfig,
    Action<int, ViewAction> askShowView,
    Selectable passButton) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(rounds
            .CombineLatest(gameConfig, static (r, c) => r.state == RoundData.State.Fail && r.tryNb >= c.nbBallsWithoutNext)
            .CombineLatest(rewardedReady, static (mayPass, ready) => mayPass && ready)
            .StartWith(false)
            .DistinctUntilChanged()
            .Subscribe(interactable => passButton.Interactable = interactable));
        _disposable.Add(levelInitialized
            .WithLatestFromSelectRight(passGameConfig)
            .Select(pass =>
            {
                var offers = rounds
                    .Where(r => pass.nbLevelBeforePopup > 0 && r.state == RoundData.State.Fail && r.tryNb == pass.nbLevelBeforePopup)
                    .WithLatestFromSelectRight(rewardedReady)
                    .Where(static ready => ready);
                return pass.oncePerDifficulty ? offers.Take(1) : offers;
            })
            .Switch()
            .Subscribe(_ => askShowView(ViewConstants.PassLevel, ViewAction.Auto)));
    }
}
