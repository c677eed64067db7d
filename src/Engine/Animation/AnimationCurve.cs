/*
 * Turns a time into a value by easing between the two keys around it. The constructor sorts the
 * keys into its own array once, and Evaluate scans that array in order on each call, so it relies
 * on the sort.
 */
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>Keys sorted by time; before the first and after the last the curve holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>
    /// Measured from time 0, not from the first key: keys at 1 and 3 give 3.
    /// </summary>
    public float Length => _keys[^1].Time;

    /// <summary>A curve from one value to another over <paramref name="duration"/> seconds.</summary>
    public static AnimationCurve FromTo(float from, float to, float duration, Ease ease = Ease.OutQuad, float delay = 0f) =>
        delay > 0f
            ? new AnimationCurve(new Keyframe(0, from, Ease.Linear), new Keyframe(delay, from, ease), new Keyframe(delay + duration, to))
            : new AnimationCurve(new Keyframe(0, from, ease), new Keyframe(duration, to));

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time <= b.Time)
            {
                var a = _keys[i - 1];
                var span = b.Time - a.Time;
                // The earlier key's ease shapes the segment. With linear easing, keys (0, 10) and
                // (2, 20) at time 0.5 give t = 0.25 and a value of 12.5.
                var t = span <= 0f ? 1f : (time - a.Time) / span;
                return a.Value + ((b.Value - a.Value) * Easing.Evaluate(a.EaseToNext, t));
            }
        }

        return _keys[^1].Value;
    }
}
