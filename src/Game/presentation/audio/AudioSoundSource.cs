using Engine.Audio;

namespace Orvane.Audio;

/// <summary>
/// One voice of the sound manager on the game's mixer: it plays the game's sounds by name and
/// counts as playing until its last sound has had time to end.
/// </summary>
public sealed class AudioSoundSource(AudioSystem audio, IReadOnlyList<SoundClip> clips, bool music = false) : ISoundSource
{
    private readonly Dictionary<string, SoundClip> _byName = clips.ToDictionary(static c => c.Name, StringComparer.Ordinal);
    private double _endsAt = double.NegativeInfinity;

    public bool IsPlaying => music ? audio.Music is not null : audio.Clock < _endsAt;

    public void Play(string clip)
    {
        if (!_byName.TryGetValue(clip, out var sound))
        {
            Engine.Logging.Log.Warning($"No sound named '{clip}'");
            return;
        }

        if (music)
        {
            audio.PlayMusic(sound);
        }
        else if (audio.Play(sound))
        {
            _endsAt = audio.Clock + sound.Duration;
        }
    }
}
