using System.Globalization;

namespace Ads;

/// <summary>A wish for a rewarded video: who asks, who waits for it, and the credits it is worth.</summary>
public readonly record struct ShowRewardedRequest(string Source, bool SimpleFlow, bool ShouldOverrideAmount, int OverrideAmount)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
        "Source", Source, "SimpleFlow", SimpleFlow, "ShouldOverrideAmount", ShouldOverrideAmount, "OverrideAmount", OverrideAmount);
}
