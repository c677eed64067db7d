/*
 * Works out what the simulated parts need to know about one moment of the run and converts tube
 * coordinates into world space. GetData derives speed, bullet values, life limits and the
 * curvature here and one step ahead from a z, the level settings and the blocks. Positions use x
 * from -1 to 1 across the surface, negative on the left half, and z along the tube. The static
 * functions hold the geometry, and the instance overloads supply this record's own z, curvature
 * and blocks to them.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>
/// The state of one simulation step, copied by value into every simulated part. It owns nothing:
/// <see cref="Blocks"/> is the block manager's live list, so a record must not outlive its step.
/// </summary>
public readonly partial struct PhysicsData
{
    public readonly int Step;
    public readonly float DeltaTime;
    public readonly float Speed;
    public readonly float BulletSpeed;
    /// <summary>
    /// Holds 1 / (speed × bulletRate), so it shrinks as either grows: speed 8 and a bulletRate of
    /// 0.5 give 0.25.
    /// </summary>
    public readonly float BulletRate;
    public readonly float BulletMaxDistance;
    public readonly bool SpeedBonus;
    public readonly CurveConverter CurveConverter;
    public readonly PhysicConfig Config;
    /// <summary>(left, right) curvature at <see cref="Z"/>.</summary>
    public readonly Vector2 CurrentCurveRotations;
    public readonly Vector2 NextCurveRotations;
    public readonly float Z;
    public readonly float BallPosition;
    public readonly float NextZ;
    public readonly IReadOnlyList<Block> Blocks;
    /// <summary>
    /// The whole-number part of Z, matching a block's blockIdx and not its place in Blocks.
    /// </summary>
    public readonly int CurrentBlockIdx;
    public readonly int MaxLife;
    public readonly int MaxColorLife;

    public PhysicsData(
        int step, float deltaTime, float speed, float bulletSpeed, float bulletRate, float bulletMaxDistance, bool speedBonus,
        CurveConverter curveConverter, Vector2 currentCurveRotations, Vector2 nextCurveRotations, float z, float ballPosition,
        float nextZ, IReadOnlyList<Block> blocks, int currentBlockIdx, PhysicConfig config, int maxLife, int maxColorLife)
    {
        Step = step;
        DeltaTime = deltaTime;
        Speed = speed;
        BulletSpeed = bulletSpeed;
        BulletRate = bulletRate;
        BulletMaxDistance = bulletMaxDistance;
        SpeedBonus = speedBonus;
        CurveConverter = curveConverter;
        CurrentCurveRotations = currentCurveRotations;
        NextCurveRotations = nextCurveRotations;
        Z = z;
        BallPosition = ballPosition;
        NextZ = nextZ;
        Blocks = blocks;
        CurrentBlockIdx = currentBlockIdx;
        Config = config;
        MaxLife = maxLife;
        MaxColorLife = maxColorLife;
    }

    public float CurrentMinCurve => MathF.Min(CurrentCurveRotations.X, CurrentCurveRotations.Y);

    /// <summary>
    /// Step 0 makes DeltaTime 0, but NextZ still lies one full step ahead.
    /// </summary>
    public static PhysicsData GetInitialData(int levelIdx, PhysicConfig config, WhorlFireLevelData levelData, IReadOnlyList<Block> blocks) =>
        GetData(0, config.FixedTime, 0f, false, 0f, levelIdx, config, levelData, blocks, false);

    /// <summary>
    /// With speed 10, deltaTime 0.02 and z 5, advance gives Z 5.2 and NextZ 5.4; without it they
    /// are 5 and 5.2. The caller must store the new Z itself, because z is passed by value.
    /// </summary>
    public static PhysicsData GetData(
        int step, float deltaTime, float z, bool advance, float position, int levelIdx, PhysicConfig config,
        WhorlFireLevelData levelData, IReadOnlyList<Block> blocks, bool speedBonus)
    {
        var game = levelData.gameConfig;
        var s = speedBonus ? game.bonusSpeed : game.speed;
        if (advance)
        {
            z += s * deltaTime;
        }

        var nextZ = z + (s * deltaTime);
        var current = GetCurveForDistance(blocks, z);
        var next = GetCurveForDistance(blocks, nextZ);
        // Halves round to the even number: 0.5 life per level gives 2 at level 3 (1.5) and also 2
        // at level 5 (2.5). The two minimums below keep early levels from falling under their
        // floor.
        var n = (int)MathF.Round(game.lifePerLevel * levelIdx, MidpointRounding.ToEven);
        return new PhysicsData(
            step,
            step == 0 ? 0f : deltaTime,
            s,
            s * game.baseBulletSpeed,
            1f / s / levelData.bulletRate,
            config.BulletMaxDistance,
            speedBonus,
            config.CurveConverter,
            current,
            next,
            z,
            GetCorrectedPosition(position, current),
            nextZ,
            blocks,
            (int)MathF.Floor(z),
            config,
            Math.Max(game.minLife, n),
            Math.Max(game.minColorLife, n));
    }

    /// <summary>Wraps the position around a closed tube, clamps it onto any other surface.</summary>
    public static float GetCorrectedPosition(float position, Vector2 curveRotations)
    {
        if (position is >= -1f and <= 1f)
        {
            return position;
        }

        // Both halves must be bent fully in the same direction for the edges to meet; the
        // tolerance absorbs float error from interpolated curvature.
        var closed = (curveRotations.X > 0.9999f && curveRotations.Y > 0.9999f) || (curveRotations.X < -0.9999f && curveRotations.Y < -0.9999f);
        if (!closed)
        {
            return Math.Clamp(position, -1f, 1f);
        }

        // A full turn is 2 wide, so 1.3 becomes -0.7 on a closed tube, where an open surface would
        // have stopped it at 1.
        while (position > 1f)
        {
            position -= 2f;
        }

        while (position < -1f)
        {
            position += 2f;
        }

        return position;
    }

    public static Vector2 GetCurveForDistance(IReadOnlyList<Block> blocks, float z)
    {
        // Floor, not a cast, so that -0.3 looks for block -1 instead of block 0.
        var k = (int)MathF.Floor(z);
        if (blocks.Count > 0)
        {
            // The tube's blocks hold consecutive indices, so the block is found at its offset from the first.
            var at = k - blocks[0].blockIdx;
            // The unsigned cast turns a negative offset into a huge number, so one comparison
            // rejects both ends of the list and an empty one.
            if ((uint)at < (uint)blocks.Count)
            {
                var found = blocks[at];
                if (found.blockIdx == k)
                {
                    return found.GetCurve(z);
                }
            }
        }

        // Reached when the direct lookup misses; it still finds the block if the indices are not
        // consecutive.
        for (var i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (block.blockIdx == k)
            {
                return block.GetCurve(z);
            }
        }

        // No block covers z, so the surface counts as uncurved and GetRotation gives no turn.
        return Vector2.Zero;
    }

    /// <summary>Orientation of the surface at x: a turn about the forward axis of 180 × curvature × x degrees.</summary>
    public static Quaternion GetRotation(float x, Vector2 curveRotations)
    {
        // Each half has its own curvature. At x 0 the choice does not matter, as the angle is 0; x
        // 0.5 with curvature 1 turns 90 degrees.
        var c = x > 0 ? curveRotations.Y : curveRotations.X;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, c * MathF.PI * x);
    }

    /// <summary>The surface point at (x, z) of a tube bent by the given curvature pair, in world units.</summary>
    public static Vector3 GetSurfacePoint(CurveConverter converter, float x, float z, Vector2 curveRotations)
    {
        // The converter is asked only for the distance from the middle, so the left half is the
        // same curve with X negated.
        if (x > 0)
        {
            var v = converter.GetValue(x, curveRotations.Y);
            return new Vector3(v.X, v.Y, z);
        }

        var w = converter.GetValue(-x, curveRotations.X);
        return new Vector3(-w.X, w.Y, z);
    }

    public Vector2 GetCurveForDistance(float z) => GetCurveForDistance(Blocks, z);

    public Vector3 GetPosition(float x) => GetSurfacePoint(CurveConverter, x, Z, CurrentCurveRotations);

    public Vector3 GetNextPosition(float x) => GetSurfacePoint(CurveConverter, x, NextZ, NextCurveRotations);

    /// <summary>
    /// Looks up the curvature at pos.Y in the blocks; the overload taking a curvature pair skips
    /// that search when the caller already has it.
    /// </summary>
    public Vector3 GetPosition(Vector2 pos) => GetSurfacePoint(CurveConverter, pos.X, pos.Y, GetCurveForDistance(pos.Y));

    public Vector3 GetPosition(Vector2 pos, Vector2 curveRotations) => GetSurfacePoint(CurveConverter, pos.X, pos.Y, curveRotations);

    public Quaternion GetRotation(float x) => GetRotation(x, CurrentCurveRotations);

    public Quaternion GetRotation(Vector2 pos) => GetRotation(pos.X, GetCurveForDistance(pos.Y));

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "CurrentCurveRotations", CurrentCurveRotations, "Z", Z, "DeltaTime", DeltaTime, "CurrentMinCurve", CurrentMinCurve);
}
