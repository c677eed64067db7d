namespace Ads;

/// <summary>How the interstitial time and count conditions combine; any value but 0 reads as <see cref="Or"/>.</summary>
public enum BooleanOp
{
    And = 0,
    Or = 1,
}
