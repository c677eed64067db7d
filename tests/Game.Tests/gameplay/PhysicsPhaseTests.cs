/*
 * Checks the phase rules of a level twice: as a pure table through PhysicsPhases.Next, and through
 * a real Physics object taken from loading to winning and loading again. The first test tries the
 * full product of phases and triggers against Allowed, where a missing pair means that Next must
 * return null. The second shows how Physics treats such a refused trigger: the call returns
 * normally and the phase stays as it was.
 */
using WhorlFire;

namespace Game.Tests.gameplay;

public class PhysicsPhaseTests
{
    // Every trigger from every phase: the rows not listed here must lead nowhere.
    private static readonly Dictionary<(PhysicsPhase, PhysicsTrigger), PhysicsPhase> Allowed = new()
    {
        [(PhysicsPhase.Idle, PhysicsTrigger.Load)] = PhysicsPhase.Idle,
        [(PhysicsPhase.Running, PhysicsTrigger.Load)] = PhysicsPhase.Idle,
        [(PhysicsPhase.Losing, PhysicsTrigger.Load)] = PhysicsPhase.Idle,
        [(PhysicsPhase.Winning, PhysicsTrigger.Load)] = PhysicsPhase.Idle,
        [(PhysicsPhase.Continuing, PhysicsTrigger.Load)] = PhysicsPhase.Idle,
        [(PhysicsPhase.Idle, PhysicsTrigger.Start)] = PhysicsPhase.Running,
        [(PhysicsPhase.Running, PhysicsTrigger.Die)] = PhysicsPhase.Losing,
        [(PhysicsPhase.Running, PhysicsTrigger.Finish)] = PhysicsPhase.Winning,
        [(PhysicsPhase.Losing, PhysicsTrigger.Continue)] = PhysicsPhase.Continuing,
        [(PhysicsPhase.Continuing, PhysicsTrigger.Resume)] = PhysicsPhase.Running,
    };

    /// <summary>
    /// Built from the enums themselves, so a phase or trigger added later is tested without a
    /// change here and is expected to lead nowhere until Allowed lists it.
    /// </summary>
    public static TheoryData<PhysicsPhase, PhysicsTrigger> Pairs()
    {
        var data = new TheoryData<PhysicsPhase, PhysicsTrigger>();
        foreach (var phase in Enum.GetValues<PhysicsPhase>())
        {
            foreach (var trigger in Enum.GetValues<PhysicsTrigger>())
            {
                data.Add(phase, trigger);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_trigger_leads_only_where_the_table_says(PhysicsPhase from, PhysicsTrigger trigger)
    {
        // Null stands for a refused trigger, which differs from Idle to Idle on Load: that is an
        // accepted move that ends where it began.
        PhysicsPhase? expected = Allowed.TryGetValue((from, trigger), out var to) ? to : null;
        Assert.Equal(expected, PhysicsPhases.Next(from, trigger));
    }

    [Fact]
    public void A_level_walks_its_phases_and_ignores_triggers_out_of_turn()
    {
        var physics = new Physics(new WhorlFireAssets { PhysicConfig = Sim.Config }, SeedSource.FromSeed(1));
        Assert.Equal(PhysicsPhase.Idle, physics.Phase);
        // Nothing loaded: a tap starts nothing.
        physics.StartSimulation();
        Assert.Equal(PhysicsPhase.Idle, physics.Phase);

        var round = new RoundDefinition("A", [new LevelPart(System.Numerics.Vector2.Zero, 12)], []);
        // The transition of 4 blocks and the round of 12 keep the run short, at 0.2 blocks a tick.
        physics.LoadLevels(0, [new TransitionRound(round, 4), round], Sim.Level(new GameConfig { speed = 10, initialTransitionDuration = 4 }));
        physics.StartSimulation();
        Assert.Equal(PhysicsPhase.Running, physics.Phase);
        // Only a failed level can be continued.
        physics.ContinueLevel();
        Assert.Equal(PhysicsPhase.Running, physics.Phase);
        // The loop ends on any change of phase, so the check after it is what tells winning from
        // losing.
        while (physics.Phase == PhysicsPhase.Running)
        {
            physics.Tick(0.02f);
        }

        Assert.Equal(PhysicsPhase.Winning, physics.Phase);
        // A won level cannot be restarted directly; it takes a new load to return to Idle, from
        // where Start is accepted.
        physics.StartSimulation();
        Assert.Equal(PhysicsPhase.Winning, physics.Phase);
        physics.LoadLevels(0, [round], Sim.Level(new GameConfig { speed = 10, initialTransitionDuration = 4 }));
        Assert.Equal(PhysicsPhase.Idle, physics.Phase);
    }
}
