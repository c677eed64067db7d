using Engine.Logging;

namespace Ads;

/// <summary>The consent service of runs without an ad network: it logs and remembers.</summary>
public sealed class LocalAdUserConsentService : IAdUserConsentService
{
    public bool? Accepted { get; private set; }

    public void SetAccepted()
    {
        Accepted = true;
        Log.Info("Ad consent: accepted");
    }

    public AdUserConsentStatus GetConsentStatus() => Accepted switch
    {
        true => AdUserConsentStatus.Consented,
        false => AdUserConsentStatus.Denied,
        null => AdUserConsentStatus.Unknown,
    };

    public void SetDeclined()
    {
        Accepted = false;
        Log.Info("Ad consent: declined");
    }
}
