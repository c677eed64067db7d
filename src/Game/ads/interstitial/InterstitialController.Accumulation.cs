namespace Ads;

public sealed partial class InterstitialController
{
    /// <summary>The pacing state: when the last interstitial was seen, the wishes since, and the latest decision.</summary>
    public readonly record struct Accumulation(float LastAdSeenTime, int WantToShowCount, bool DoShow);
}
