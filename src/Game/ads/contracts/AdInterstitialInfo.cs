/*
 * Names an interstitial's ad unit and network; either may be null.
 */
namespace Ads;

public readonly record struct AdInterstitialInfo(string? AdUnit, string? AdNetwork);
