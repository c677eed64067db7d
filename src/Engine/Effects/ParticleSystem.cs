using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Effects;

/// <summary>
/// A pool of particles run on the CPU from a <see cref="ParticleEffect"/>. Particles come from
/// bursts (<see cref="Emit"/>, <see cref="Burst"/>, <see cref="EmitAt(Vector3, int)"/>) and, while
/// playing, from the effect's rate. The pool is allocated once, so updates and emission never
/// allocate. Randomness comes from the generator given to the constructor.
/// The backend draws <see cref="Particles"/> as camera-facing quads after the meshes.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private readonly Particle[] _particles;
    private readonly Random _random;
    private int _count;
    private bool _playing;
    private float _elapsed;
    private double _rateTime;
    private int _rateEmitted;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;
    private bool _wasAlive;

    /// <param name="effect">What to emit; checked here, so a bad effect fails when it is built.</param>
    /// <param name="random">The generator this system draws from; share one to replay a whole scene from a seed.</param>
    public ParticleSystem(ParticleEffect effect, Random random)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(random);
        effect.Validate();
        Effect = effect;
        _random = random;
        _particles = new Particle[effect.MaxParticles];
    }

    /// <summary>A system with a generator of its own, started from <paramref name="seed"/>.</summary>
    public ParticleSystem(ParticleEffect effect, int seed)
        : this(effect, new Random(seed))
    {
    }

    public ParticleEffect Effect { get; }

    /// <summary>
    /// Multiplies the colours of the particles the rate emits (when the effect is tinted), each
    /// picked between the two: a stream recoloured while it plays. White leaves the effect's colours.
    /// </summary>
    public (Color Least, Color Most) RateTint { get; set; } = (Color.White, Color.White);

    /// <summary>The live particles, in no particular order, in <see cref="ParticleEffect.Space"/>.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public int AliveCount => _count;

    public int Capacity => _particles.Length;

    /// <summary>True while rate emission runs (from <see cref="Play"/> until the duration ends or <see cref="Stop"/>).</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while the system emits or has particles left.</summary>
    public bool IsAlive => _playing || _count > 0;

    /// <summary>Destroys the node once the system has been alive and nothing is left (for one-shot effects).</summary>
    public bool DestroyWhenFinished { get; set; }

    /// <summary>The matrix that takes particle positions to the world: identity unless they live in the node's space.</summary>
    public Matrix4x4 SimulationToWorld => Effect.Space == SimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Emits the effect's burst and, if it has a rate, starts rate emission for its duration.</summary>
    public void Play()
    {
        _playing = Effect.Rate > 0f;
        _elapsed = 0f;
        _rateTime = 0d;
        _rateEmitted = 0;
        _hasLastEmitterPosition = false;
        Burst();
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Advances every particle by <paramref name="deltaTime"/> seconds, then emits by rate.</summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        var effect = Effect;
        var gravity = effect.Gravity;
        if (effect.Space == SimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Vector3.TransformNormal(gravity, WorldToSimulation());
        }

        var keep = effect.Drag > 0f ? MathF.Exp(-effect.Drag * deltaTime) : 1f;
        var particles = _particles;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into the hole: the pool stays packed and nothing moves twice.
                _count--;
                particles[i] = particles[_count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * deltaTime)) * keep;
            p.Position += p.Velocity * deltaTime;
            Refresh(ref p, effect);
            i++;
        }

        if (_playing)
        {
            EmitByRate(deltaTime);
        }

        _wasAlive |= IsAlive;
        if (DestroyWhenFinished && _wasAlive && !IsAlive)
        {
            Node.Destroy();
        }
    }

    protected internal override void Start()
    {
        if (Effect.PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    private static void Refresh(ref Particle p, ParticleEffect effect)
    {
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * effect.SizeOverLife.Evaluate(t);
        p.Color = ColorGradient.ToColor(p.StartColor * effect.ColorOverLife.Evaluate(t));
    }

    private void EmitByRate(float deltaTime)
    {
        var effect = Effect;
        var runFor = effect.Looping ? deltaTime : MathF.Min(deltaTime, MathF.Max(0f, effect.Duration - _elapsed));
        _elapsed += deltaTime;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var from = _hasLastEmitterPosition ? _lastEmitterPosition : position;
        _lastEmitterPosition = position;
        _hasLastEmitterPosition = true;

        // Counted from the total emission time, so rounding never drifts: rate x duration particles, exactly.
        _rateTime += runFor;
        var due = (int)Math.Floor((effect.Rate * _rateTime) + 1e-4);
        var n = due - _rateEmitted;
        _rateEmitted = due;
        var toSimulation = WorldToSimulation();
        var (least, most) = effect.Tinted ? RateTint : (Color.White, Color.White);
        var leastTint = ColorGradient.ToVector(least);
        var mostTint = ColorGradient.ToVector(most);
        for (var k = 0; k < n; k++)
        {
            // Spread the frame's particles along the emitter's path so a fast emitter leaves a line, not clumps.
            var along = Vector3.Lerp(from, position, (k + 1f) / n);
            // The generator is drawn from only for a range, so untinted streams replay as before.
            var tint = least == most ? leastTint : Vector4.Lerp(leastTint, mostTint, _random.NextSingle());
            EmitOne(along, rotation, tint, toSimulation);
        }

        if (!effect.Looping && _elapsed >= effect.Duration)
        {
            _playing = false;
        }
    }
}
