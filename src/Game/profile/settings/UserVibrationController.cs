/*
 * Pairs each request with the latest permission and passes it to the plugin only if that is true.
 * A request refused is gone; allowing vibration later does not play it.
 */
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Plays each merged request while the player allows vibration.</summary>
public sealed class UserVibrationController(IUserWantsToUseVibration requests, IUserUseVibrationStream allowed, IVibrationPlugin vibration) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(requests.WithLatestFromToTuple(allowed).Subscribe(pair =>
        {
            if (pair.Item2)
            {
                vibration.Haptic(pair.Item1);
            }
        }));
}
