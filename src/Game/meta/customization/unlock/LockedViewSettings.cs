using Ads;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;
using Orvane.ViewManager;

namespace Customization;

/// <summary>The locked view's screen elements: what each unlock condition shows and plays.</summary>
public sealed record LockedViewSettings
{
    public required ViewBehaviour View { get; init; }

    public required RewardedBlockingButton RewardedLocked { get; init; }

    public required Label RewardedLockedButtonCounter { get; init; }

    public required IReadOnlyList<Label> AchievementsCounter { get; init; }

    /// <summary>What only an achievement item shows.</summary>
    public required Node Achievements { get; init; }

    /// <summary>What only credit and video items show.</summary>
    public required Node CoinsRewarded { get; init; }

    public required Label Title { get; init; }

    public required Label Subtitle { get; init; }

    public required Button CreditsLocked { get; init; }

    public required Label CreditsLockedCost { get; init; }

    /// <summary>Shown once the item is unlocked: the button that puts it on.</summary>
    public required Node Use { get; init; }

    public AnimationData RewardedUnlocked { get; init; }

    public AnimationData CoinsUnlocked { get; init; }

    public AnimationData AchievementUnlocked { get; init; }

    public required ILockedItemPreview Preview { get; init; }
}
