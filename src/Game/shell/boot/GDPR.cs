using Ads;
using Engine.Storage;
using Firebase.Analytics;
using Orvane.Common;
using Orvane.Common.User;

namespace Orvane.Shell;

/// <summary>
/// The advertising consent: asked once of a new player, stored in the plain store, and passed to
/// the ad network (see <see cref="GDPRSceneStart"/>). One instance lives for the whole process.
/// </summary>
public sealed class GDPR(
    IPreferenceStore plain,
    FirebaseAnalytics analytics,
    IAdUserConsentService consentService,
    ApplicationConfig applicationConfig)
{
    public const string Key = "GdprState";

    public bool WasAccepted => plain.GetInt(Key, 0) == 1;

    public bool HasChoice => plain.HasKey(Key);

    /// <summary>
    /// Whether the boot scene must ask: whenever no choice is stored. A profile without one comes
    /// from an older build that never asked, and consent has to be given, not assumed, so it is
    /// asked too.
    /// </summary>
    public bool ShouldShow() => !plain.HasKey(Key);

    public void SetAccepted(bool accepted, bool closed)
    {
        plain.SetInt(Key, accepted ? 1 : -1);
        Orvane.Common.SaveResults.TrySave(plain);
        analytics.SetUserProperty("gdpr", !accepted ? "No" : closed ? "Close" : "Yes");
    }

    public void SetState()
    {
        if (applicationConfig.forceSetAccepted)
        {
            consentService.SetAccepted();
            return;
        }

        if (!plain.HasKey(Key))
        {
            return;
        }

        if (WasAccepted)
        {
            consentService.SetAccepted();
        }
        else
        {
            consentService.SetDeclined();
        }
    }
}
