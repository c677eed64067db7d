using Engine.Scene;
using Orvane.Common;

namespace Orvane.Flow;

/// <summary>
/// The end-of-game screens' settings: how long they wait ("EndOfGameTiming", seconds), the
/// buttons that skip ("EndOfGameForceQuit") or ask for a video ("EndOfGameRewarded"), the
/// outros, and the achievement panel's groups.
/// </summary>
public sealed record EndGameSettings
{
    public const string TimingId = "EndOfGameTiming";
    public const string ForceQuitId = "EndOfGameForceQuit";
    public const string RewardedId = "EndOfGameRewarded";
    public const string WinId = "EndOfGameWin";
    public const string LooseId = "EndOfGameLoose";

    public int Timing { get; init; } = 5;

    public IReadOnlyList<Node> ForceQuit { get; init; } = [];

    public IReadOnlyList<Node> Rewarded { get; init; } = [];

    public AnimationData Win { get; init; }

    public AnimationData RewardedWin { get; init; }

    public AnimationData Loose { get; init; }

    /// <summary>Hidden on every screen until achievements exist.</summary>
    public IReadOnlyList<Node> AchievementPanels { get; init; } = [];
}
