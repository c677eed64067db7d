using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Colour and alpha over a normalised time from 0 to 1, blended straight between keys. Immutable
/// and evaluated without allocating, so it can run per particle per frame.
/// </summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colors;

    /// <summary>Keys as (time, colour) pairs with times rising from 0 to 1.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        _times = new float[keys.Length];
        _colors = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Gradient key {i} at time {keys[i].Time} comes before key {i - 1} at {keys[i - 1].Time}; times must rise.", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _colors[i] = ToVector(keys[i].Color);
        }
    }

    public static ColorGradient Constant(Color color) => new((0f, color));

    public static ColorGradient Linear(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>The colour at <paramref name="t"/> as red, green, blue, alpha from 0 to 1.</summary>
    public Vector4 Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        var last = _times.Length - 1;
        if (t >= _times[last])
        {
            return _colors[last];
        }

        var i = 1;
        while (_times[i] < t)
        {
            i++;
        }

        var span = _times[i] - _times[i - 1];
        var f = span > 0f ? (t - _times[i - 1]) / span : 1f;
        return Vector4.Lerp(_colors[i - 1], _colors[i], f);
    }

    public static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static Color ToColor(Vector4 v)
    {
        v = Vector4.Clamp(v, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)(v.X + 0.5f), (byte)(v.Y + 0.5f), (byte)(v.Z + 0.5f), (byte)(v.W + 0.5f));
    }
}
