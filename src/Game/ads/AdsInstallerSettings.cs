using Engine.Ui;
using Orvane.Common;

namespace Ads;

/// <summary>The scene's advertising settings.</summary>
public sealed record AdsInstallerSettings
{
    public required ApplicationConfig _applicationConfig { get; init; }

    public required AdsClock Clock { get; init; }

    public required AdSubstituteSettings Network { get; init; }

    public required IAdSubstituteView NetworkView { get; init; }

    public required AdScreen Screen { get; init; }

    public AdPlaceholders Placeholders { get; init; } = new();

    public bool useDirectBannerStream { get; init; } = true;

    /// <summary>The index of the screen that plays a video in the simple flow.</summary>
    public int rewardedView { get; init; } = Orvane.ViewManager.ViewConstants.Rewarded;

    public bool useDefaultRewardedViewController { get; init; }

    public RewardedViewSettings? RewardedView { get; init; }
}
