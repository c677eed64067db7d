/*
 * Numbers the consent states of a player, with Unknown as default.
 */
namespace Ads;

public enum AdUserConsentStatus
{
    Unknown = 0,
    Denied = 1,
    DoNotTrack = 2,
    PotentialWhitelist = 3,
    Consented = 4,
}
