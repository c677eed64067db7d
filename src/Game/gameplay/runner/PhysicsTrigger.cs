namespace WhorlFire;

/// <summary>What moves the level runner from one <see cref="PhysicsPhase"/> to the next.</summary>
public enum PhysicsTrigger
{
    /// <summary>A level is laid out (again).</summary>
    Load,

    /// <summary>The player's first tap or key.</summary>
    Start,

    /// <summary>The ball hit an obstacle or fell.</summary>
    Die,

    /// <summary>The ball passed the level's last block.</summary>
    Finish,

    /// <summary>The end-of-game screens answered "Continue".</summary>
    Continue,

    /// <summary>The continue countdown ran out.</summary>
    Resume,
}
