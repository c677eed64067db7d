using Engine.Ui;

namespace Ads;

/// <summary>The rewarded screen's settings: the won and cancel outcomes and the button that leaves at once.</summary>
public sealed record RewardedViewSettings(RewardedOutcomeSettings Won, RewardedOutcomeSettings Cancel, Button? Quit);
