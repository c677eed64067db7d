using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>The stand-ins of the development substitutes; any of them may be missing.</summary>
public sealed class AdPlaceholders
{
    public Node? Banner { get; init; }

    public Node? Interstitial { get; init; }

    public Button? InterstitialTrigger { get; init; }

    public Node? Rewarded { get; init; }

    public Button? RewardedYes { get; init; }

    public Button? RewardedNo { get; init; }
}
