using System.Reactive.Linq;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>Coins of destroyed coin obstacles become the player's credits at once, saved with the next save.</summary>
public sealed class CoinObstacleCreditsController(WhorlFireGameboard gameboard, IUserLoggedStream userLoggedStream) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(gameboard.Physics.Collected
            .WithLatestFrom(userLoggedStream, static (amount, user) => (amount, user))
            .Subscribe(static e => e.user.CreditRewardReceived(e.amount, avoidSave: true)));
}
