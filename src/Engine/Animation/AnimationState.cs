/*
 * Holds one clip's playback position, speed and weight for LegacyAnimation to advance and read,
 * while length and wrap mode are read from the clip at each call.
 */
namespace Engine.Animation;

/// <summary>The playback state of one clip on one animation component.</summary>
public sealed class AnimationState(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    public string Name => Clip.Name;

    public float Time { get; set; }

    public float Speed { get; set; } = 1f;

    public float Weight { get; set; } = 1f;

    public bool Enabled { get; set; }

    public float Length => Clip.Length;

    public WrapMode WrapMode => Clip.WrapMode;

    public float NormalizedTime
    {
        // A zero length reads as 0, avoiding a division by zero.
        get => Length <= 0f ? 0f : Time / Length;
        set => Time = value * Length;
    }
}
