using Orvane.Common;

namespace Orvane.ViewManager;

/// <summary>A view's intro animations (played on entering) and idle ones (looping after the intro).</summary>
public sealed record ViewAnimations(IReadOnlyList<AnimationData> Intro, IReadOnlyList<AnimationData> Idle)
{
    public static readonly ViewAnimations None = new([], []);
}
