using Engine.Tweening;

namespace Engine.Animation;

/// <summary>A value at a time; <see cref="EaseToNext"/> shapes the segment up to the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease EaseToNext = Ease.InOutSine);
