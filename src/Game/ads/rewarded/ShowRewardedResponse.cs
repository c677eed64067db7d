using System.Globalization;

namespace Ads;

/// <summary>The one outcome of a rewarded request; <see cref="Amount"/> is 0 unless rewarded.</summary>
public readonly record struct ShowRewardedResponse(ShowRewardedRequest Request, AdRewardedInfo AdInfo, bool HasReward, bool IsError, bool WasShown, int Amount)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}",
        "Request", Request, "AdInfo", AdInfo, "HasReward", HasReward, "IsError", IsError, "WasShown", WasShown, "Amount", Amount);
}
