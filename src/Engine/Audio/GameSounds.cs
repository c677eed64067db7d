using System.Diagnostics;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>Every sound of the game, synthesised once at start.</summary>
public sealed class GameSounds
{
    private GameSounds(int seed)
    {
        // The music is most of the work; it renders on the pool while the effects render here.
        var music = Task.Run(() => MusicLoop.Render(seed + 100));
        var synth = new SoundSynth(seed);
        Shot = EffectSounds.Shot(synth);
        Hit = EffectSounds.Hit(synth);
        Destruction = EffectSounds.Destruction(synth);
        Bomb = EffectSounds.Bomb(synth);
        Diamond = EffectSounds.Diamond(synth);
        SpeedBonus = EffectSounds.SpeedBonus(synth);
        Win = EffectSounds.Win(synth);
        Lose = EffectSounds.Lose(synth);
        Music = music.GetAwaiter().GetResult();
        All = [Shot, Hit, Destruction, Bomb, Diamond, SpeedBonus, Win, Lose, Music];
    }

    public SoundClip Shot { get; }

    public SoundClip Hit { get; }

    public SoundClip Destruction { get; }

    public SoundClip Bomb { get; }

    public SoundClip Diamond { get; }

    public SoundClip SpeedBonus { get; }

    public SoundClip Win { get; }

    public SoundClip Lose { get; }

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
