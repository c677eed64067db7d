namespace Orvane.Common.User;

/// <summary>Why the balance changed. A filter contains a movement when it has all of its reason's bits.</summary>
[Flags]
public enum CreditMovementReason
{
    None = 0,
    RewardedVideo = 2,
    Unlock = 4,
    Progression = 8,
    Hint = 16,
    DailyBonus = 32,
    DailyPuzzle = 64,
    Custom = 128,
    Cheating = 256,
}
