namespace Orvane.Audio;

/// <summary>Something that plays one sound at a time.</summary>
public interface ISoundSource
{
    bool IsPlaying { get; }

    void Play(string clip);
}
