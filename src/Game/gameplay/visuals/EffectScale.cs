using Engine.Effects;

namespace WhorlFire;

/// <summary>The stock bursts are sized for scenes in metres; the tube is two units round, so they are shrunk to fit it.</summary>
public static class EffectScale
{
    public static IReadOnlyList<ParticleEffect> Scaled(IReadOnlyList<ParticleEffect> layers, float k, float speed = 1f, float? size = null, float count = 1f)
    {
        var scaled = new ParticleEffect[layers.Count];
        for (var i = 0; i < layers.Count; i++)
        {
            var e = layers[i];
            var s = size ?? k;
            scaled[i] = e with
            {
                Size = new FloatRange(e.Size.Min * s, e.Size.Max * s),
                Speed = new FloatRange(e.Speed.Min * k * speed, e.Speed.Max * k * speed),
                Radius = e.Radius * k,
                Gravity = e.Gravity * k,
                Stretch = e.Stretch * k,
                Burst = e.Burst.Max == 0 ? e.Burst : new IntRange(Math.Max(1, (int)MathF.Round(e.Burst.Min * count)), Math.Max(1, (int)MathF.Round(e.Burst.Max * count))),
            };
        }

        return scaled;
    }
}
