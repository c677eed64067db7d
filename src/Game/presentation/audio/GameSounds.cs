using System.Diagnostics;
using Engine.Logging;

using Engine.Audio;

namespace Orvane.Audio;

/// <summary>Every sound of the game, synthesised once at start.</summary>
public sealed class GameSounds
{
    private GameSounds(int seed)
    {
        // The music is most of the work; it renders alongside the effects.
        var synth = new SoundSynth(seed);
        SoundClip? music = null;
        SoundClip[] effects = [];
        Parallel.Invoke(
            () => music = MusicLoop.Render(seed + 100),
            () => effects =
            [
                EffectSounds.Shot(synth), EffectSounds.Hit(synth), EffectSounds.Destruction(synth), EffectSounds.Bomb(synth),
                EffectSounds.Diamond(synth), EffectSounds.SpeedBonus(synth), EffectSounds.Win(synth), EffectSounds.Lose(synth),
                EffectSounds.Click(synth), EffectSounds.Popup(synth),
            ]);
        (Shot, Hit, Destruction, Bomb) = (effects[0], effects[1], effects[2], effects[3]);
        (Diamond, SpeedBonus, Win, Lose) = (effects[4], effects[5], effects[6], effects[7]);
        (Click, Popup) = (effects[8], effects[9]);
        Music = music!;
        All = [Shot, Hit, Destruction, Bomb, Diamond, SpeedBonus, Win, Lose, Click, Popup, Music];
    }

    public SoundClip Shot { get; }

    public SoundClip Hit { get; }

    public SoundClip Destruction { get; }

    public SoundClip Bomb { get; }

    public SoundClip Diamond { get; }

    public SoundClip SpeedBonus { get; }

    public SoundClip Win { get; }

    public SoundClip Lose { get; }

    /// <summary>A pressed button, played through the sound manager by name.</summary>
    public SoundClip Click { get; }

    /// <summary>A card opening over the screen, played through the sound manager by name.</summary>
    public SoundClip Popup { get; }

    /// <summary>The looping music.</summary>
    public SoundClip Music { get; }

    public IReadOnlyList<SoundClip> All { get; }

    /// <summary>How long rendering took.</summary>
    public TimeSpan RenderTime { get; private set; }

    /// <summary>Renders every sound; the same seed always gives the same samples.</summary>
    public static GameSounds Render(int seed = 1)
    {
        var watch = Stopwatch.StartNew();
        var sounds = new GameSounds(seed);
        sounds.RenderTime = watch.Elapsed;
        Log.Info($"Sounds synthesised in {sounds.RenderTime.TotalMilliseconds:0} ms");
        return sounds;
    }
}
