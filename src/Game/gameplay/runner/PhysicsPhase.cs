namespace WhorlFire;

/// <summary>Where the level runner is in a level; exactly one at a time.</summary>
public enum PhysicsPhase
{
    /// <summary>Nothing loaded, or a loaded level waiting for its first tap.</summary>
    Idle,

    /// <summary>The ball runs and the fixed steps advance.</summary>
    Running,

    /// <summary>The ball died; the level waits for the end-of-game screens.</summary>
    Losing,

    /// <summary>The ball reached the end; the win is framed.</summary>
    Winning,

    /// <summary>A failed level counts down before it resumes where it stopped.</summary>
    Continuing,
}
