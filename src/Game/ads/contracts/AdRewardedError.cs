/*
 * Pairs a failed rewarded video's details with its error text.
 */
namespace Ads;

public readonly record struct AdRewardedError(AdRewardedInfo AdInfo, string Error);
