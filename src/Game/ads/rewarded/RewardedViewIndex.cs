namespace Ads;

/// <summary>The index of the screen that plays a video in the simple flow (bound as "RewardedView").</summary>
public sealed record RewardedViewIndex(int Index);
