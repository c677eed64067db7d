namespace Ads;

/// <summary>Which ad unit and network served a rewarded video; both null when none was shown.</summary>
public readonly record struct AdRewardedInfo(string? AdUnit, string? AdNetwork)
{
    public override string ToString() => "AdUnit: " + AdUnit + ", AdNetwork: " + AdNetwork;
}
