/*
 * Holds the authored numbers of the physics and the values derived from them, and answers the
 * simulation's questions about ball drag, explosion radius, speed cap and end of turn. The
 * constructor copies its arguments into read-only fields and then calls OnValidate, which fills
 * the derived properties once, so these numbers stay fixed for the life of an instance. The step
 * arguments are counts kept by the caller; PhysicsSpawner passes its _simulationStep for the drag.
 */
using Engine.Physics;
using Curve = WhorlFire.Curve;

/// <summary>
/// Knockwell's physics settings, one per game scene. The derived values are recomputed whenever
/// an authored value changes; with a precision p other than 1 every step lasts 1/p of the
/// authored step and the step counts scale by p, so a turn keeps its real duration.
/// </summary>
public sealed class PhysicConfig
{
    private readonly float _fixedTime;
    private readonly float _fixedPrecision;
    private readonly float _minForce;
    private readonly float _maxForce;
    private readonly float _dragScale;
    private readonly float _maxVelocity;
    private readonly float _ballSize;
    private readonly float _explosionForce;
    private readonly int _explosionLifetime;
    private readonly Curve _explosionCurve;
    private readonly int _touchedLifeTime;
    private readonly int _touchedEffectPrecede;
    private readonly Curve _playerDragOvertime;
    private readonly float _playerDragOvertimeScale;
    private readonly int _maxSimulationDuration;
    private readonly int _playerSolverIteration;

    private float _sqrMaxVelocity;
    private float _explosionRangeMultiplier;
    private float _explosionRadius;

    public PhysicConfig(
        float fixedTime = 0.02f,
        float fixedPrecision = 1f,
        float minForce = 0f,
        float maxForce = 0f,
        float dragScale = 0f,
        float maxVelocity = 0f,
        float ballSize = 0f,
        float explosionForce = 0f,
        int explosionLifetime = 0,
        Curve? explosionCurve = null,
        int touchedLifeTime = 0,
        int touchedEffectPrecede = 0,
        Curve? playerDragOvertime = null,
        float playerDragOvertimeScale = 0f,
        int maxSimulationDuration = 0,
        int playerSolverIteration = 6)
    {
        _fixedTime = fixedTime;
        _fixedPrecision = fixedPrecision;
        _minForce = minForce;
        _maxForce = maxForce;
        _dragScale = dragScale;
        _maxVelocity = maxVelocity;
        _ballSize = ballSize;
        _explosionForce = explosionForce;
        _explosionLifetime = explosionLifetime;
        // A missing curve becomes two keys, so OnValidate can evaluate it without a null check.
        _explosionCurve = explosionCurve ?? new Curve((0f, 0f), (1f, 1f));
        _touchedLifeTime = touchedLifeTime;
        _touchedEffectPrecede = touchedEffectPrecede;
        _playerDragOvertime = playerDragOvertime ?? new Curve((0f, 0f));
        _playerDragOvertimeScale = playerDragOvertimeScale;
        _maxSimulationDuration = maxSimulationDuration;
        _playerSolverIteration = playerSolverIteration;
        // Must come last, because the derived values read the fields set above, the explosion
        // curve included.
        OnValidate();
    }

    public float SqrMinForce { get; private set; }

    public float SqrMaxForce { get; private set; }

    public float FixedPrecision => _fixedPrecision;

    public float MaxVelocity => _maxVelocity;

    public int ExplosionLifetime => _explosionLifetime;

    public float MinForce => _minForce;

    public float MaxForce => _maxForce;

    public float DragScale => _dragScale;

    public float BallSize => _ballSize;

    public float ExplosionForce => _explosionForce;

    public float ExplosionRadius => _explosionRadius;

    public int PlayerSolverIteration => _playerSolverIteration;

    public float FixedTime { get; private set; }

    public float ContinuousStepsScale { get; private set; }

    public float ExplosionRangeMultiplier { get; private set; }

    public int TouchedLifeTime { get; private set; }

    public int TouchedEffectPrecede { get; private set; }

    public float PlayerDragOvertimeScale { get; private set; }

    public int MaxSimulationDuration { get; private set; }

    /// <summary>The authored step count a turn lasts at most (the end-of-turn test reads this one).</summary>
    public int AuthoredMaxSimulationDuration => _maxSimulationDuration;

    // Derived values, recomputed whenever the authored ones are set.
    private void OnValidate()
    {
        SqrMinForce = _minForce * _minForce;
        SqrMaxForce = _maxForce * _maxForce;
        _sqrMaxVelocity = _maxVelocity * _maxVelocity;
        // A lifetime of 10 gives 0.1 per step. Zero is caught here because 1f / 0 is infinity, and
        // infinity times step 0 would be NaN.
        _explosionRangeMultiplier = _explosionLifetime == 0 ? 0f : 1f / _explosionLifetime;
        // The reach of the blast force is the curve's end value, not the radius at the current
        // step.
        _explosionRadius = _explosionCurve.Evaluate(1f);
        var p = _fixedPrecision;
        // Close to 1 the authored values are copied as they are, which spares them a needless
        // division or rounding.
        if (MathF.Abs(p - 1f) < 1e-5f)
        {
            FixedTime = _fixedTime;
            ContinuousStepsScale = 1f;
            ExplosionRangeMultiplier = _explosionRangeMultiplier;
            TouchedLifeTime = _touchedLifeTime;
            TouchedEffectPrecede = _touchedEffectPrecede;
            PlayerDragOvertimeScale = _playerDragOvertimeScale;
            MaxSimulationDuration = _maxSimulationDuration;
        }
        else
        {
            // With p = 2 a step of 0.02 s becomes 0.01 s, and the per-step rates below are halved
            // to match. p divides here, so it must not be 0.
            FixedTime = _fixedTime / p;
            ContinuousStepsScale = 1f / p;
            ExplosionRangeMultiplier = _explosionRangeMultiplier / p;
            PlayerDragOvertimeScale = _playerDragOvertimeScale / p;
            // Counts are multiplied, and halves round to the even number: with p = 1.5, 3 steps
            // give 4.5 and then 4, while 5 give 7.5 and then 8.
            TouchedLifeTime = (int)Math.Round(_touchedLifeTime * p, MidpointRounding.ToEven);
            TouchedEffectPrecede = (int)Math.Round(_touchedEffectPrecede * p, MidpointRounding.ToEven);
            MaxSimulationDuration = (int)Math.Round(_maxSimulationDuration * p, MidpointRounding.ToEven);
        }
    }

    /// <summary>Caps a body's speed at the maximum velocity; true when it was faster.</summary>
    public bool LimitVelocity(PhysicsBody body)
    {
        var velocity = body.Velocity;
        // Comparing squares avoids a root. A zero velocity also returns here, so Normalize below
        // never receives a zero vector.
        if (velocity.LengthSquared() <= _sqrMaxVelocity)
        {
            return false;
        }

        // Keeps the direction and shortens the length: with a maximum of 5, (6, 0, 8) of length 10
        // becomes (3, 0, 4).
        body.Velocity = System.Numerics.Vector3.Normalize(velocity) * _maxVelocity;
        return true;
    }

    /// <summary>
    /// The scale already contains 1/p: an authored 0.1 with p = 2 is 0.05, so step 20 reads the
    /// curve at 1, as step 10 does with p = 1.
    /// </summary>
    public void UpdatePlayerFriction(PhysicsBody ball, int step) =>
        ball.LinearDrag = _playerDragOvertime.Evaluate(PlayerDragOvertimeScale * step);

    /// <summary>
    /// The limit itself ends the turn: with 100 authored steps, 99 gives false and 100 gives true.
    /// </summary>
    public bool MustStopPhysic(int step) => step >= _maxSimulationDuration;

    /// <summary>
    /// The last step is inclusive: with a lifetime of 10, steps 0 to 10 give a radius and step 11
    /// returns false with radius 0.
    /// </summary>
    public bool UpdateExplosion(int step, out float radius)
    {
        if (step > _explosionLifetime)
        {
            radius = 0f;
            return false;
        }

        radius = _explosionCurve.Evaluate(ExplosionRangeMultiplier * step);
        return true;
    }
}
