using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// What one particle emitter does, as data: how many particles, how they start, how they move
/// and how they look as they age. Derive variants with <c>with</c>; a system copies nothing and
/// never changes the effect, so one instance can serve many systems.
/// </summary>
public sealed record ParticleEffect
{
    public string Name { get; init; } = "Effect";

    /// <summary>The pool size: particles alive at once. Emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once by a burst (and by <see cref="ParticleSystem.Play"/>).</summary>
    public IntRange Burst { get; init; } = new(10, 10);

    /// <summary>Particles per second while the system plays; 0 for burst-only effects.</summary>
    public float Rate { get; init; }

    /// <summary>Seconds rate emission runs after <see cref="ParticleSystem.Play"/>, unless looping.</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    /// <summary>Whether the system starts playing as soon as it starts.</summary>
    public bool PlayOnStart { get; init; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange Lifetime { get; init; } = new(0.5f, 1f);

    /// <summary>Starting speed in units per second, along the shape's direction.</summary>
    public FloatRange Speed { get; init; } = new(1f, 2f);

    /// <summary>Starting diameter in world units.</summary>
    public FloatRange Size { get; init; } = new(0.2f, 0.3f);

    /// <summary>Multiplier of the starting size over each particle's life.</summary>
    public FloatCurve SizeOverLife { get; init; } = FloatCurve.Constant(1f);

    /// <summary>Colours a particle starts with, one picked at random; multiplied by the burst's tint.</summary>
    public IReadOnlyList<Color> StartColors { get; init; } = [Color.White];

    /// <summary>Whether a burst's tint colours this effect; flashes and sparks usually keep their own colour.</summary>
    public bool Tinted { get; init; } = true;

    /// <summary>Multiplier of the starting colour over each particle's life; alpha fades it.</summary>
    public ColorGradient ColorOverLife { get; init; } = ColorGradient.Linear(Color.White, Color.Clear);

    /// <summary>Acceleration in world units per second squared, as a world direction.</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>Fraction of speed lost per second, as an exponential rate (0 = none).</summary>
    public float Drag { get; init; }

    public EmissionShape Shape { get; init; } = EmissionShape.Point;

    /// <summary>The radius of the sphere, cone base or ring.</summary>
    public float Radius { get; init; }

    /// <summary>Degrees of spread of a cone, or tilt of a ring's particles away from its axis.</summary>
    public float ConeAngle { get; init; } = 25f;

    public SimulationSpace Space { get; init; } = SimulationSpace.World;

    public ParticleBlend Blend { get; init; } = ParticleBlend.Additive;

    public ParticleTexture Texture { get; init; } = ParticleTexture.SoftDisc;

    /// <summary>
    /// Seconds of travel a particle is stretched over along its motion (0 draws round billboards).
    /// Short sparks and streaks read as motion with a few hundredths.
    /// </summary>
    public float Stretch { get; init; }

    /// <summary>Throws with the field and the reason when the effect cannot run.</summary>
    public void Validate()
    {
        Check(MaxParticles > 0, nameof(MaxParticles), "must be at least 1");
        Check(Burst.Min >= 0 && Burst.Max >= Burst.Min, nameof(Burst), "must be a range of counts from 0 up");
        Check(Rate >= 0f && float.IsFinite(Rate), nameof(Rate), "must be 0 or more particles per second");
        Check(Duration >= 0f, nameof(Duration), "must be 0 or more seconds");
        Check(Lifetime.Min > 0f && Lifetime.Max >= Lifetime.Min, nameof(Lifetime), "must be a range of seconds above 0");
        Check(Speed.Max >= Speed.Min, nameof(Speed), "must run from low to high");
        Check(Size.Min >= 0f && Size.Max >= Size.Min, nameof(Size), "must be a range of sizes from 0 up");
        Check(StartColors.Count > 0, nameof(StartColors), "must hold at least one colour");
        Check(Drag >= 0f, nameof(Drag), "must be 0 or more");
        Check(Radius >= 0f, nameof(Radius), "must be 0 or more");
        Check(Stretch >= 0f, nameof(Stretch), "must be 0 or more");
    }

    private void Check(bool ok, string field, string expected)
    {
        if (!ok)
        {
            throw new ArgumentException($"Particle effect '{Name}': {field} {expected}.", field);
        }
    }
}
