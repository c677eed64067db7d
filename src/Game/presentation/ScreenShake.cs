using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Presentation;

/// <summary>
/// Offsets the interface roots it is given (and a camera, when set) by a decaying jitter on real
/// time; the offset of the previous frame is taken back first, so nothing drifts.
/// </summary>
public sealed class ScreenShake : Component, IScreenShake, IMotionReducible
{
    private readonly List<RectTransform> _targets = new();
    private readonly Dictionary<RectTransform, Vector2> _applied = new();
    private float _amplitude;
    private float _duration;
    private int _pulses;
    private float _elapsed = float.PositiveInfinity;
    private int _seed = 17;

    public float LastAmplitude { get; private set; }

    public void AddTarget(RectTransform target) => _targets.Add(target);

    /// <summary>While true, shakes are asked for but nothing moves.</summary>
    public bool ReducedMotion { get; set; }

    public void Shake(float amplitude, float duration, int pulses = 1)
    {
        LastAmplitude = amplitude;
        if (ReducedMotion)
        {
            return;
        }

        _amplitude = amplitude;
        _duration = MathF.Max(0.01f, duration);
        _pulses = Math.Max(1, pulses);
        _elapsed = 0f;
    }

    protected override void LateUpdate()
    {
        foreach (var (target, offset) in _applied)
        {
            target.AnchoredPosition -= offset;
        }

        _applied.Clear();
        if (_elapsed >= _duration * _pulses * 1.5f)
        {
            return;
        }

        _elapsed += Time.UnscaledDeltaTime;
        var cycle = _duration * 1.5f;
        var inPulse = _elapsed % cycle;
        if (inPulse > _duration)
        {
            return;
        }

        var strength = _amplitude * (1f - (inPulse / _duration));
        var offsetNow = new Vector2(Jitter(), Jitter()) * strength;
        foreach (var target in _targets)
        {
            target.AnchoredPosition += offsetNow;
            _applied[target] = offsetNow;
        }
    }

    private float Jitter()
    {
        _seed = unchecked((_seed * 1103515245) + 12345);
        return (((_seed >> 16) & 0x7FFF) / 16383.5f) - 1f;
    }
}
