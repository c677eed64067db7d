/*
 * Eases one material float towards a target. Init sets it at once, SetProgression only stores a
 * new target, and Update does the moving and must be called once per frame until the value
 * arrives.
 */
using Engine.Rendering;

namespace WhorlFire;

/// <summary>Shows damage as a colour: moves the material's "_ColorLerp" towards its target a little every frame.</summary>
public sealed class ColorProgression
{
    private readonly Material _material;
    private readonly float _minTouchedValue;
    private readonly float _timing;
    private float _target;
    private bool _animating;

    public ColorProgression(Material material, float minTouchedValue = 0.2f, float timing = 0.2f)
    {
        _material = material;
        _minTouchedValue = minTouchedValue;
        _timing = timing;
    }

    public float Value { get; private set; }

    public float Target => _target;

    public void Init(float value)
    {
        Value = _target = value;
        _animating = false;
        _material.SetFloat("_ColorLerp", value);
    }

    public void SetProgression(float progression)
    {
        // Keeps the target between _minTouchedValue and 1, so with the default even a progression
        // of 0 shows as 0.2. Init does not apply this floor.
        _target = MathF.Max(_minTouchedValue, MathF.Min(progression, 1f));
        _animating = true;
    }

    /// <summary>One frame of the animation.</summary>
    public void Update()
    {
        if (!_animating)
        {
            return;
        }

        // Covers a fixed share of the remaining gap per call, whatever the frame time: from 0 to 1
        // at 0.2 it goes 0.2, 0.36, 0.488.
        Value += (_target - Value) * _timing;
        // The steps shrink without reaching the target, so a gap under 0.001 is closed outright
        // and the material writes stop.
        if (MathF.Abs(Value - _target) < 0.001f)
        {
            Value = _target;
            _animating = false;
        }

        _material.SetFloat("_ColorLerp", Value);
    }
}
