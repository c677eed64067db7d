namespace Ads;

/// <summary>One tracked ad impression as the network reports it: the ad unit and the impression data as JSON.</summary>
public readonly record struct AdImpression(string AdUnitId, string Json);
