namespace WhorlFire;

/// <summary>The level runner's phase transitions, all in one table.</summary>
public static class PhysicsPhases
{
    /// <summary>The phase <paramref name="trigger"/> leads to from <paramref name="from"/>; null when it does not apply there.</summary>
    public static PhysicsPhase? Next(PhysicsPhase from, PhysicsTrigger trigger) => (from, trigger) switch
    {
        // A load starts the level over from wherever the runner was.
        (_, PhysicsTrigger.Load) => PhysicsPhase.Idle,
        (PhysicsPhase.Idle, PhysicsTrigger.Start) => PhysicsPhase.Running,
        (PhysicsPhase.Running, PhysicsTrigger.Die) => PhysicsPhase.Losing,
        (PhysicsPhase.Running, PhysicsTrigger.Finish) => PhysicsPhase.Winning,
        (PhysicsPhase.Losing, PhysicsTrigger.Continue) => PhysicsPhase.Continuing,
        (PhysicsPhase.Continuing, PhysicsTrigger.Resume) => PhysicsPhase.Running,
        _ => null,
    };
}
