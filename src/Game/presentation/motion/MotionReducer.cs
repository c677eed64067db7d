using Engine.Animation;
using Engine.Scene;

namespace Orvane.Presentation;

/// <summary>
/// Keeps large interface animations still while motion is reduced: a clip that plays once jumps to
/// its last pose, a looping one rests on its first, so everything stays where it belongs.
/// </summary>
public sealed class MotionReducer : Component, IMotionReducible
{
    private readonly LegacyAnimation[] _animations;

    public MotionReducer(params LegacyAnimation[] animations) => _animations = animations;

    public bool ReducedMotion { get; set; }

    protected override void LateUpdate()
    {
        if (!ReducedMotion)
        {
            return;
        }

        foreach (var animation in _animations)
        {
            foreach (var state in animation.States)
            {
                if (!state.Enabled)
                {
                    continue;
                }

                state.Time = state.Clip.WrapMode == WrapMode.Once ? state.Length : 0f;
                state.Weight = 1f;
                animation.Sample();
                state.Enabled = false;
            }
        }
    }
}
