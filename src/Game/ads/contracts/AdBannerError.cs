/*
 * Pairs a failed banner's details with the network's error text.
 */
namespace Ads;

public readonly record struct AdBannerError(AdBannerInfo AdInfo, string Error);
