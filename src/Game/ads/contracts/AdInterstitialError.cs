/*
 * Pairs a failed interstitial's details with its error text.
 */
namespace Ads;

public readonly record struct AdInterstitialError(AdInterstitialInfo AdInfo, string Error);
