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

    // The builders' working lists live here, one set per running level: builders are shared
    // content, and two levels may build at once (a preview, a test beside another).

    internal List<ObstacleTemplate?> Bag { get; } = new(32);

    internal List<BaseObstacleBehaviour> Line { get; } = new(16);

    internal List<int> Holes { get; } = new(32);

    internal List<int> Coins { get; } = new(32);
}
