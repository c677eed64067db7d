/*
 * Looks up a value by linear interpolation between sorted keys, and holds the first or last value
 * outside their range.
 */
namespace WhorlFire;

/// <summary>A piecewise-linear curve over [0, 1] given by keys (time, value) in increasing time.</summary>
public sealed class Curve
{
    private readonly (float time, float value)[] _keys;

    public Curve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // The order of the keys is not checked here, yet Evaluate relies on it, since it stops at
        // the first key at or after t.
        _keys = keys;
    }

    public IReadOnlyList<(float time, float value)> Keys => _keys;

    public float Evaluate(float t)
    {
        if (t <= _keys[0].time)
        {
            return _keys[0].value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            if (t <= _keys[i].time)
            {
                var (t0, v0) = _keys[i - 1];
                var (t1, v1) = _keys[i];
                // With keys (0, 60) and (1, 75), t = 0.4 gives 60 + 15 * 0.4 = 66.
                return t1 - t0 <= 0 ? v1 : v0 + ((v1 - v0) * (t - t0) / (t1 - t0));
            }
        }

        return _keys[^1].value;
    }
}
