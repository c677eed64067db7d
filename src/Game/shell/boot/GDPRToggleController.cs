/*
 * Writes each switch change to the consent store before telling the ad network, because
 * GDPR.SetState takes no argument and reads the stored choice back.
 */
using Autofac.Features.AttributeFilters;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.Shell;

/// <summary>The settings' consent switch: each change is stored and passed on.</summary>
public sealed class GDPRToggleController([KeyFilter(GDPRToggleController.Id)] ImprovedToggle toggle, GDPR gdpr) : BaseController
{
    public const string Id = "ToggleGDPR";

    public override void Initialize()
    {
        _disposable.Add(toggle.AsObservable().Subscribe(accepted =>
        {
            gdpr.SetAccepted(accepted, false);
            gdpr.SetState();
        }));
        // With no stored choice WasAccepted is false, so the switch shows off.
        toggle.SetSelected(gdpr.WasAccepted);
    }
}
