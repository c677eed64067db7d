/*
 * Holds the simulation's constants, fixed at construction, and supplies the curve converter and
 * segment counts to the mesh builders. Callers of PrepareCurve and PrepareObstacle pass neither,
 * so both kinds of mesh share one tessellation. ObstacleMeshBehaviour.Init instead reads
 * PartSegments and calls PrepareMesh itself.
 */
using System.Numerics;

namespace WhorlFire;

/// <summary>The authored constants of the simulation and the mesh operations that use its tessellation.</summary>
public sealed class PhysicConfig
{
    private readonly float _fixedTime;
    private readonly CurveConverter _curveConverter;
    private readonly (int x, int y) _partSegments;
    private readonly float _bulletMaxDistance;
    private readonly float _obstacleBounceRatio;
    private readonly float _obstacleBounceTimer;
    private readonly float _explosionDistance;

    public PhysicConfig(
        CurveConverter curveConverter,
        float fixedTime = 0.02f,
        (int x, int y)? partSegments = null,
        float bulletMaxDistance = 10f,
        float obstacleBounceRatio = 0.9f,
        float obstacleBounceTimer = 0.9f,
        float explosionDistance = 1f)
    {
        _fixedTime = fixedTime;
        _curveConverter = curveConverter;
        // A tuple cannot be a default parameter value, so null stands for (10, 13): obstacle mesh
        // steps of 1/10 in x and 1/13 in z.
        _partSegments = partSegments ?? (10, 13);
        _bulletMaxDistance = bulletMaxDistance;
        _obstacleBounceRatio = obstacleBounceRatio;
        _obstacleBounceTimer = obstacleBounceTimer;
        _explosionDistance = explosionDistance;
    }

    public float FixedTime => _fixedTime;

    public CurveConverter CurveConverter => _curveConverter;

    public (int x, int y) PartSegments => _partSegments;

    public float BulletMaxDistance => _bulletMaxDistance;

    public float ObstacleBounceRatio => _obstacleBounceRatio;

    public float ObstacleBounceTimer => _obstacleBounceTimer;

    public float ExplosionDistance => _explosionDistance;

    public void PrepareCurve(CurveMesh curve, bool invert, float from, float to) =>
        curve.PrepareMesh(_partSegments.x, _partSegments.y, invert, _curveConverter, from, to, invert ? new Vector3(-1, 1, 1) : Vector3.One);

    /// <summary>
    /// Leaves buildVertices at true, so the vertices are computed at once. A size of 0.2 by 0.5
    /// with (10, 13) segments gives 2 + 3 = 5 columns and 6 + 3 = 9 rows.
    /// </summary>
    public void PrepareObstacle(ObstacleMesh obstacleMesh, Vector3 size, IReadOnlyList<PhysicsData.Block> blocks, float x, float z) =>
        obstacleMesh.PrepareMesh(_partSegments.x, _partSegments.y, size, blocks, x, z, _curveConverter);
}
