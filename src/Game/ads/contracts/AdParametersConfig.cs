using Orvane.Common.RemoteConfig;

namespace Ads;

/// <summary>The remote "adParametersConfig" record: interstitial pacing and the rewarded cap and bonus.</summary>
public sealed class AdParametersConfig : IValidatedRecord
{
    public InterstitialConfig interstitialConfig = new();
    public RewardedConfig rewardedConfig = new();

    public RecordFault? Check() =>
        RecordFault.Nested("interstitialConfig", interstitialConfig) ?? RecordFault.Nested("rewardedConfig", rewardedConfig);

    public override string ToString() => "interstitialConfig: {" + interstitialConfig + "}, rewardedConfig: {" + rewardedConfig + "}";
}
