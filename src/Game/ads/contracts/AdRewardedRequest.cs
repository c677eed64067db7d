namespace Ads;

/// <summary>For network adapters; the game itself never builds one.</summary>
public readonly record struct AdRewardedRequest(string AdUnit);
