using Engine.Scene;

namespace Orvane.Common;

/// <summary>Lets a scene event play an animation, optionally from its start.</summary>
public sealed class AnimationDataComponent : Component
{
    public AnimationData data { get; set; }

    public void Play(bool rewind)
    {
        if (rewind)
        {
            data.Rewind();
        }

        data.Play();
    }
}
