using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>Emits <paramref name="count"/> particles from the node's position and rotation.</summary>
    public void Emit(int count) => EmitAt(Transform.Position, Transform.Rotation, count, Color.White);

    /// <summary>Emits the effect's burst count from the node.</summary>
    public void Burst() => Emit(Effect.Burst.Sample(_random));

    /// <summary>Emits the effect's burst count at a world position, the shape turned as the node is.</summary>
    public void BurstAt(Vector3 position) => EmitAt(position, Transform.Rotation, Effect.Burst.Sample(_random), Color.White);

    /// <summary>Emits the effect's burst count at a world position, every particle's colour multiplied by <paramref name="tint"/>.</summary>
    public void BurstAt(Vector3 position, Color tint) => EmitAt(position, Transform.Rotation, Effect.Burst.Sample(_random), tint);

    /// <summary>Emits the effect's burst count at a world position and rotation, colours multiplied by <paramref name="tint"/>.</summary>
    public void BurstAt(Vector3 position, Quaternion rotation, Color tint) => EmitAt(position, rotation, Effect.Burst.Sample(_random), tint);

    /// <summary>Emits particles at a world position, the shape turned as the node is.</summary>
    public void EmitAt(Vector3 position, int count) => EmitAt(position, Transform.Rotation, count, Color.White);

    /// <summary>
    /// Emits particles with the shape at a world <paramref name="position"/> and <paramref name="rotation"/>,
    /// every starting colour multiplied by <paramref name="tint"/> (unless the effect is not
    /// <see cref="ParticleEffect.Tinted"/>). Particles beyond the pool's room are dropped.
    /// </summary>
    public void EmitAt(Vector3 position, Quaternion rotation, int count, Color tint)
    {
        var tintVector = Effect.Tinted ? ColorGradient.ToVector(tint) : Vector4.One;
        var toSimulation = WorldToSimulation();
        for (var k = 0; k < count && _count < _particles.Length; k++)
        {
            EmitOne(position, rotation, tintVector, toSimulation);
        }
    }

    private Matrix4x4 WorldToSimulation() =>
        Effect.Space == SimulationSpace.Local && Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal) ? toLocal : Matrix4x4.Identity;

    private void EmitOne(Vector3 worldOrigin, Quaternion worldRotation, Vector4 tint, in Matrix4x4 toSimulation)
    {
        if (_count >= _particles.Length)
        {
            return;
        }

        var effect = Effect;
        SampleShape(effect, out var offset, out var direction);
        var position = worldOrigin + Vector3.Transform(offset, worldRotation);
        var velocity = Vector3.Transform(direction, worldRotation) * effect.Speed.Sample(_random);
        if (effect.Space == SimulationSpace.Local)
        {
            position = Vector3.Transform(position, toSimulation);
            velocity = Vector3.TransformNormal(velocity, toSimulation);
        }

        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = velocity;
        p.Age = 0f;
        p.Lifetime = effect.Lifetime.Sample(_random);
        p.StartSize = effect.Size.Sample(_random);
        var colors = effect.StartColors;
        p.StartColor = ColorGradient.ToVector(colors[colors.Count == 1 ? 0 : _random.Next(colors.Count)]) * tint;
        Refresh(ref p, effect);
    }

    // Offset from the emission point and unit direction of flight, in the shape's own frame (+Z is its axis).
    private void SampleShape(ParticleEffect effect, out Vector3 offset, out Vector3 direction)
    {
        switch (effect.Shape)
        {
            case EmissionShape.Sphere:
            {
                direction = RandomDirection();
                offset = direction * (effect.Radius * MathF.Cbrt(_random.NextSingle()));
                break;
            }

            case EmissionShape.Cone:
            {
                var angle = Math.Clamp(effect.ConeAngle, 0f, 180f) * (MathF.PI / 180f);
                // Uniform over the cap of directions, not bunched at the axis.
                var cos = 1f - (_random.NextSingle() * (1f - MathF.Cos(angle)));
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
                var (s, c) = MathF.SinCos(_random.NextSingle() * MathF.Tau);
                direction = new Vector3(sin * c, sin * s, cos);
                var r = effect.Radius * MathF.Sqrt(_random.NextSingle());
                var (s2, c2) = MathF.SinCos(_random.NextSingle() * MathF.Tau);
                offset = new Vector3(r * c2, r * s2, 0f);
                break;
            }

            case EmissionShape.Ring:
            {
                var (s, c) = MathF.SinCos(_random.NextSingle() * MathF.Tau);
                var radial = new Vector3(c, s, 0f);
                var (tiltSin, tiltCos) = MathF.SinCos(Math.Clamp(effect.ConeAngle, 0f, 180f) * (MathF.PI / 180f));
                offset = radial * effect.Radius;
                direction = (radial * tiltSin) + new Vector3(0f, 0f, tiltCos);
                break;
            }

            default:
                offset = Vector3.Zero;
                direction = RandomDirection();
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        var z = (2f * _random.NextSingle()) - 1f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (s, c) = MathF.SinCos(_random.NextSingle() * MathF.Tau);
        return new Vector3(r * c, r * s, z);
    }
}
