/*
 * Loads and stores the vibration switch as a difference from the application's default, so the
 * same XOR converts in both directions.
 */
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.Common.User;

public sealed class UserVibrationToggleController(
    [KeyFilter(UserVibrationToggleController.Id)] ImprovedToggle _toggle,
    ApplicationConfig _applicationConfig,
    PlayerPrefsStream prefs) : BaseController
{
    /// <summary>
    /// Must equal UserUseVibrationStream.ToggleId, which reads the flag stored here.
    /// </summary>
    public const string Id = "ToggleVibration";

    public override void Initialize()
    {
        // With a default of true, a stored false shows the switch on, and switching it off stores
        // false ^ true = true.
        _toggle.SetSelected(prefs.GetBoolValue(Id) ^ _applicationConfig.DefaultVibrationOn);
        _disposable.Add(_toggle.AsObservable().Subscribe(active => prefs.SetBoolValue(Id, active ^ _applicationConfig.DefaultVibrationOn)));
    }
}
