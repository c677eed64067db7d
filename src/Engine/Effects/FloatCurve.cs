namespace Engine.Effects;

/// <summary>
/// A value over a normalised time from 0 to 1, straight lines between keys and flat beyond the
/// first and last. Immutable, so one curve can be shared by any number of effects.
/// </summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs with times rising from 0 to 1.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException($"Curve key {i} at time {keys[i].Time} comes before key {i - 1} at {keys[i - 1].Time}; times must rise.", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        var last = _times.Length - 1;
        if (t >= _times[last])
        {
            return _values[last];
        }

        var i = 1;
        while (_times[i] < t)
        {
            i++;
        }

        var span = _times[i] - _times[i - 1];
        var f = span > 0f ? (t - _times[i - 1]) / span : 1f;
        return _values[i - 1] + ((_values[i] - _values[i - 1]) * f);
    }
}
