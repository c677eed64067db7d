/*
 * Shows the stored choice on the switch before subscribing to it, then writes the values the
 * switch emits back through the setting.
 */
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.Presentation;

/// <summary>The settings' reduced-motion switch.</summary>
public sealed class UserReducedMotionToggleController([KeyFilter(ReducedMotionSetting.Id)] ImprovedToggle _toggle, ReducedMotionSetting setting) : BaseController
{
    public override void Initialize()
    {
        _toggle.SetSelected(setting.IsOn);
        _disposable.Add(_toggle.AsObservable().Subscribe(setting.Set));
    }
}
