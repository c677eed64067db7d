namespace Ads;

/// <summary>The remote "adParametersConfig" record: interstitial pacing and the rewarded cap and bonus.</summary>
public sealed class AdParametersConfig
{
    public InterstitialConfig interstitialConfig = new();
    public RewardedConfig rewardedConfig = new();

    public override string ToString() => "interstitialConfig: {" + interstitialConfig + "}, rewardedConfig: {" + rewardedConfig + "}";
}
