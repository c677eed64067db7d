namespace Achievements;

/// <summary>
/// Where the physics-arena gameplay reports the two counters only it feeds: the objects knocked
/// over at the end of each turn, and each platform cleared with its first ball. Until it reports,
/// both achievements stay at 0, not started.
/// </summary>
public interface IArcadeAchievementsReport
{
    /// <summary>Objects knocked over during the turn that just ended (0 changes nothing).</summary>
    void ObjectsKnocked(int count);

    /// <summary>A platform was cleared with its first ball.</summary>
    void Strike();
}
