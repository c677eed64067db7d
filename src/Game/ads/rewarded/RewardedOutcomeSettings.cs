using Engine.Ui;
using Orvane.Common;

namespace Ads;

/// <summary>How the rewarded screen acknowledges one outcome and where it goes next.</summary>
public sealed record RewardedOutcomeSettings(Button? Button, AnimationData? Animation, bool Back, int View);
