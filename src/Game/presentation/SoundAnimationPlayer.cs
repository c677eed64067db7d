using Engine.Scene;

namespace Orvane.Audio;

/// <summary>Plays its sound each time its element is shown (an animation switches it on).</summary>
public sealed class SoundAnimationPlayer(string audioClip) : Component
{
    public string AudioClip { get; } = audioClip;

    protected override void OnEnable() => SoundManager.Instance?.PlaySingle(AudioClip);
}
