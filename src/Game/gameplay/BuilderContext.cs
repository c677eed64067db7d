using Engine.Mathematics;

namespace WhorlFire;

/// <summary>What a builder needs from the running level: the global generator and the obstacle pool.</summary>
public sealed class BuilderContext
{
    public BuilderContext(RandomGenerator random, ObstaclePool pool)
    {
        Random = random;
        Pool = pool;
    }

    public RandomGenerator Random { get; }

    public ObstaclePool Pool { get; }
}
