using Engine.Mathematics;

namespace WhorlFire;

/// <summary>
/// Where the simulation's varying seeds come from. In play they follow the wall clock; a replay or
/// a headless run derives every one of them from a single seed, so the same seed plays the same.
/// </summary>
public abstract class SeedSource
{
    /// <summary>A varying 32-bit seed (a level load, a step).</summary>
    public abstract int NextSeed();

    /// <summary>A generator for what the game draws from the language's standard time-seeded generator.</summary>
    public abstract Random CreateStandardRandom();

    /// <summary>Seeds from the clock: the low 32 bits of the current time in ticks.</summary>
    public static SeedSource FromClock(TimeProvider clock) => new ClockSeeds(clock);

    /// <summary>Every seed derived from one, for replays and headless runs.</summary>
    public static SeedSource FromSeed(int seed) => new DerivedSeeds(seed);

    private sealed class ClockSeeds(TimeProvider clock) : SeedSource
    {
        public override int NextSeed() => unchecked((int)clock.GetUtcNow().UtcTicks);

        public override Random CreateStandardRandom() => new(NextSeed());
    }

    private sealed class DerivedSeeds(int seed) : SeedSource
    {
        private readonly RandomGenerator _generator = new(seed);

        public override int NextSeed() => unchecked((int)_generator.NextUInt());

        public override Random CreateStandardRandom() => new(NextSeed());
    }
}
