using Engine.Animation;

namespace Orvane.Presentation;

/// <summary>
/// Plays calm versions of the end-of-game outros while motion is reduced: the same clip names, so
/// the flow plays and waits for them as ever, but the title and the buttons fade where they would
/// fly away or pop.
/// </summary>
public sealed class OutroMotion : IMotionReducible
{
    private readonly (LegacyAnimation Animation, AnimationClip Full, AnimationClip Calm)[] _outros;
    private bool _reduced;

    /// <param name="outros">Each animation with its full clip and the calm clip of the same name.</param>
    public OutroMotion(params (LegacyAnimation Animation, AnimationClip Full, AnimationClip Calm)[] outros)
    {
        foreach (var (_, full, calm) in outros)
        {
            if (full.Name != calm.Name)
            {
                throw new ArgumentException($"The calm outro '{calm.Name}' must take the name of the one it stands for, '{full.Name}'.", nameof(outros));
            }
        }

        _outros = outros;
    }

    public bool ReducedMotion
    {
        get => _reduced;
        set
        {
            if (value == _reduced)
            {
                return;
            }

            _reduced = value;
            foreach (var (animation, full, calm) in _outros)
            {
                var wasDefault = animation.Clip is { } current && current.Name == full.Name;
                animation.AddClip(value ? calm : full, asDefault: wasDefault);
            }
        }
    }
}
