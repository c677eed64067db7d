using Orvane.Common.User;
using Orvane.Flow;

/// <summary>The flow streams the Knockwell simulation reports to. All are bound in a Knockwell scene.</summary>
public sealed record KnockwellLinks(
    ILevelProgressStream LevelProgress,
    ILevelCompleteWrapper LevelComplete,
    ILevelFailedWrapper LevelFailed,
    IRoundStream Round,
    IArcadeScoreStream Score)
{
    /// <summary>The player whose credits grow by one per collected item; none in a headless run.</summary>
    public IUserLoggedStream? User { get; init; }

    /// <summary>Progress of the strike achievement (a platform cleared with its first ball).</summary>
    public Action<int>? StrikeAchievement { get; init; }

    /// <summary>Progress of the knocked-objects achievement.</summary>
    public Action<int>? ObjectsAchievement { get; init; }

    /// <summary>Switches the colour theme to the bonus theme.</summary>
    public Action? BonusTheme { get; init; }

    /// <summary>The vibration requests of the scene; none in a headless run.</summary>
    public IUserWantsToUseVibration? Vibration { get; init; }

    /// <summary>Names the platform being played for crash reports ("levelInfo").</summary>
    public Action<string, string>? CrashMetadata { get; init; }
}
