using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>
/// Vibration on or off: the stored flag says whether the choice differs from the application's
/// default. Without haptics on the device, a single false.
/// </summary>
public sealed class UserUseVibrationStream : SimpleStream<bool>, IUserUseVibrationStream
{
    public const string ToggleId = "ToggleVibration";

    public UserUseVibrationStream(ApplicationConfig applicationConfig, PlayerPrefsStream prefs, IVibrationPlugin vibration)
    {
        SetObservable(!vibration.HapticsEnabled
            ? Observable.Return(false)
            : Observable.Defer(() => prefs.GetBoolStreamForKey(ToggleId)).Select(stored => stored ^ applicationConfig.DefaultVibrationOn));
    }
}
