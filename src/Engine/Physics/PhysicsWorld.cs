using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A rigid-body world stepped only when its owner says so, with a fixed duration per step.
/// Contact and trigger events are raised at the end of <see cref="Step"/>, after solving, so a
/// listener sees the impulses of the step and may change bodies freely. Single-threaded and
/// deterministic: the same bodies, created in the same order and stepped the same way, end in the
/// same poses on any run.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new(256);
    private readonly List<PhysicsBody> _iterationBodies = new(8);
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;
    private int _nextId;
    private int _solverIterations = 6;
    private int _appliedIterations;
    private bool _stepping;

    public PhysicsWorld(PhysicsLayers? layers = null)
    {
        Layers = layers ?? new PhysicsLayers();
        _world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
        };
        var filter = new ContactFilter(this, _world.NarrowPhaseFilter);
        _world.BroadPhaseFilter = filter;
        _world.NarrowPhaseFilter = filter;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        ApplyIterations(_solverIterations);
    }

    public PhysicsLayers Layers { get; }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Whether resting bodies fall asleep (on by default; off keeps every body solved).</summary>
    public bool AllowSleeping
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>The duration of the last step (0.02 s before the first), which drag is scaled by.</summary>
    public float StepDuration { get; private set; } = 0.02f;

    /// <summary>Solver iterations when no awake body asks for more.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set => _solverIterations = Math.Max(1, value);
    }

    public int StepCount { get; private set; }

    /// <summary>The live bodies, in creation order.</summary>
    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public PhysicsBody CreateBody(BodyKind kind, Vector3 position, Quaternion rotation)
    {
        var rigid = _world.CreateRigidBody();
        var body = new PhysicsBody(this, rigid, _nextId++, kind)
        {
            Position = position,
            Rotation = rotation == default ? Quaternion.Identity : rotation,
        };
        rigid.BeginCollide += _onBegin;
        rigid.EndCollide += _onEnd;
        _bodies.Add(body);
        return body;
    }

    public PhysicsBody CreateBody(BodyKind kind, Vector3 position) => CreateBody(kind, position, Quaternion.Identity);

    /// <summary>Takes a body out of the world. Its contacts and overlaps end without events.</summary>
    public void Remove(PhysicsBody body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.IsRemoved || body.World != this)
        {
            return;
        }

        if (_stepping)
        {
            throw new InvalidOperationException("Bodies cannot be removed while the world is being stepped.");
        }

        DropContacts(body);
        DropOverlaps(body);
        _iterationBodies.Remove(body);
        body.Body.BeginCollide -= _onBegin;
        body.Body.EndCollide -= _onEnd;
        _world.Remove(body.Body);
        body.IsRemoved = true;
        _bodies.Remove(body);
    }

    /// <summary>Removes every body.</summary>
    public void Clear()
    {
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            Remove(_bodies[i]);
        }
    }

    /// <summary>Advances the world by <paramref name="dt"/> seconds, then raises the step's events.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            throw new ArgumentOutOfRangeException(nameof(dt), dt, "A step lasts a positive, finite time.");
        }

        if (_stepping)
        {
            throw new InvalidOperationException("The world is already being stepped.");
        }

        if (dt != StepDuration)
        {
            StepDuration = dt;
            foreach (var body in _bodies)
            {
                body.ApplyDamping();
            }
        }

        ApplyIterations(RequestedIterations());
        _stepping = true;
        try
        {
            _world.Step(dt, false);
        }
        finally
        {
            _stepping = false;
        }

        StepCount++;
        RaiseContactEvents();
        RaiseTriggerEvents();
    }

    public void Dispose() => _world.Dispose();

    internal void OnSolverIterationsChanged(PhysicsBody body)
    {
        var listed = _iterationBodies.Contains(body);
        if (body.SolverIterations > 0 && !listed)
        {
            _iterationBodies.Add(body);
        }
        else if (body.SolverIterations == 0 && listed)
        {
            _iterationBodies.Remove(body);
        }
    }

    internal void OnEnabledChanged(PhysicsBody body)
    {
        if (!body.Enabled)
        {
            DropOverlaps(body);
        }
    }

    private int RequestedIterations()
    {
        var count = _solverIterations;
        foreach (var body in _iterationBodies)
        {
            if (body.IsActive && body.SolverIterations > count)
            {
                count = body.SolverIterations;
            }
        }

        return count;
    }

    private void ApplyIterations(int count)
    {
        if (count != _appliedIterations)
        {
            _appliedIterations = count;
            _world.SolverIterations = (count, 4);
        }
    }
}
