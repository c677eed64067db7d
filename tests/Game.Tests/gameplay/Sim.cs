/*
 * Builds the parts that simulation tests share, with defaults for what a test does not care about.
 * The usual path runs from Round through Rounds, which lays definitions end to end, to Tube, which
 * turns them into blocks, and At, which takes a step record from those blocks. Config is shared by
 * the tube and the records, so both use the same curve tables and step time. The remaining helpers
 * make bullets, templates and a builder context.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Common.LevelDesign;
using WhorlFire;

namespace Game.Tests.gameplay;

/// <summary>Small fixtures for the simulation: a configuration, a laid-out tube and step records on it.</summary>
internal static class Sim
{
    public static readonly PhysicConfig Config = new(CurveConverter.CreateArcs(33, 65));

    /// <summary>
    /// Bullet rate has the same minimum and maximum, so it stays at 2 whatever the level.
    /// </summary>
    public static GameConfig Game(float speed = 10, float baseBulletSpeed = 3, float bonusSpeed = 20, float lifePerLevel = 0, int minLife = 10, int minColorLife = 10) => new()
    {
        speed = speed,
        baseBulletSpeed = baseBulletSpeed,
        bonusSpeed = bonusSpeed,
        lifePerLevel = lifePerLevel,
        minLife = minLife,
        minColorLife = minColorLife,
        initialTransitionDuration = 10,
        bonusSpeedDuration = 4,
        minBulletRate = 2,
        maxBulletRate = 2,
        bulletRateMaxCapacity = 1,
        bulletPowerMaxCapacity = 1,
        diamondGain = 10,
    };

    public static WhorlFireLevelData Level(GameConfig? config = null, float bulletRate = 2) =>
        new(bulletRate, 1, new LevelStartData(new Level(0, 0, 0, Orvane.Common.LevelDesign.Level.LatticeType.normal), 0, false, 0), config ?? Game());

    /// <summary>
    /// Each part gives the left and right curve and its length in blocks. The round has no obstacle
    /// sources.
    /// </summary>
    public static RoundDefinition Round(string name, params (float left, float right, int blocks)[] parts) =>
        new(name, parts.Select(static p => new LevelPart(new Vector2(p.left, p.right), p.blocks)).ToArray(), []);

    /// <summary>
    /// Chains rounds without gaps: each starts at the z where the one before ended and takes over
    /// its final curve. Rounds of 10 and 300 blocks begin at z 0 and z 10. No rounds give an empty
    /// list.
    /// </summary>
    public static List<RoundData> Rounds(params IRound[] rounds)
    {
        var list = new List<RoundData>();
        var z = 0;
        // Null for the first round, which has no predecessor to bend from.
        Vector2? from = null;
        var authored = 0;
        foreach (var round in rounds)
        {
            // A round without a Uid gets index -1 and uses up no number, so the authored ones
            // still count 0, 1, 2 around it.
            var data = new RoundData(round, string.IsNullOrEmpty(round.Uid) ? -1 : authored++, z, from);
            list.Add(data);
            z = data.zBounds.y;
            // Z and W hold the curve at the round's end, which becomes the start of the next.
            from = new Vector2(data.curveFromTo.Z, data.curveFromTo.W);
        }

        return list;
    }

    /// <summary>A tube laid out for the given rounds, advanced so the ball can stand at z.</summary>
    public static BlocksManager Tube(List<RoundData> rounds, float z = 0)
    {
        var blocks = new BlocksManager(Config, new MeshRenderer(), new MeshRenderer());
        // Init has to come first, because At reads the blocks it lays out.
        blocks.Init(rounds);
        blocks.Simulate(At(blocks, z));
        return blocks;
    }

    public static BlocksManager FlatTube(int length = 200, float z = 0) => Tube(Rounds(Round("flat", (0, 0, length))), z);

    public static BlocksManager ClosedTube(int length = 200, float z = 0) => Tube(Rounds(Round("tube", (1, 1, length))), z);

    /// <summary>
    /// Takes its record from the blocks as they are now. After moving to another z, simulate the
    /// tube there before taking the record for other objects, as PickupTests does.
    /// </summary>
    public static PhysicsData At(BlocksManager blocks, float z, float position = 0, int step = 1, bool speedBonus = false, WhorlFireLevelData? level = null, int levelIdx = 0) =>
        PhysicsData.GetData(step, Config.FixedTime, z, false, position, levelIdx, Config, level ?? Level(), blocks.Blocks, speedBonus);

    /// <summary>
    /// The same seed gives the same random sequence, so generated obstacles repeat from run to run.
    /// </summary>
    public static BuilderContext Context(int seed = 1, bool presentation = true) => new(new RandomGenerator(seed), new ObstaclePool(new Node("Obstacles")) { Presentation = presentation });

    public static BulletBehaviour Bullet(float halfWidth = 0.02f, float halfLength = 0.1f) =>
        new Node("Bullet").AddComponent(new BulletBehaviour(new Vector2(halfWidth, halfLength)));

    public static ObstacleTemplate MeshTemplate(string name = "block", bool noLife = false, bool bomb = false, bool coins = false, float halfWidth = 0.1f, float halfLength = 0.25f) =>
        new() { Name = name, GeneratedMesh = true, HalfBounds = new Vector3(halfWidth, 0.3f, halfLength), NoLife = noLife, IsBomb = bomb, IsCoins = coins };

    public static ObstacleTemplate ModelTemplate(string name = "post", float halfWidth = 0.1f, float halfLength = 0.25f) =>
        new() { Name = name, GeneratedMesh = false, HalfBounds = new Vector3(halfWidth, 0.3f, halfLength) };
}
