using System.Diagnostics;
using Engine.Audio;
using Engine.Logging;

namespace Orvane.Audio;

/// <summary>Every sound of the game, synthesised once at start.</summary>
public sealed class GameSounds
{
    // The effects in the order of the constructor, then the music.
    private const int Count = 11;

    private GameSounds(SoundClip[] all)
    {
        (Shot, Hit, Destruction, Bomb) = (all[0], all[1], all[2], all[3]);
        (Diamond, SpeedBonus, Win, Lose) = (all[4], all[5], all[6], all[7]);
        (Click, Popup) = (all[8], all[9]);
        Music = all[10];
        All = all;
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
        var sounds = new GameSounds(Synthesise(seed));
        sounds.RenderTime = watch.Elapsed;
        Log.Info($"Sounds synthesised in {sounds.RenderTime.TotalMilliseconds:0} ms");
        return sounds;
    }

    /// <summary>
    /// The sounds from the cache in <paramref name="folder"/> when this build rendered them there
    /// for this seed, otherwise rendered and stored there for the next start.
    /// </summary>
    public static GameSounds Load(string folder, int seed = 1)
    {
        var watch = Stopwatch.StartNew();
        var path = Path.Combine(folder, SoundCache.FileName);
        var key = CacheKey(seed);
        if (SoundCache.Read(path, key) is { Length: Count } cached)
        {
            var sounds = new GameSounds(cached) { RenderTime = watch.Elapsed };
            Log.Info($"Sounds read from the cache in {sounds.RenderTime.TotalMilliseconds:0} ms");
            return sounds;
        }

        var rendered = Render(seed);
        // Stored off the main thread: the first start need not wait for the disk.
        _ = Task.Run(() => SoundCache.Write(path, key, rendered.All));
        return rendered;
    }

    // The builds of the recipes and of the synthesiser stand for the code: a new build renders anew.
    private static string CacheKey(int seed) => FormattableString.Invariant(
        $"{typeof(GameSounds).Assembly.ManifestModule.ModuleVersionId:N}/{typeof(SoundSynth).Assembly.ManifestModule.ModuleVersionId:N}/{seed}/{SoundClip.DefaultSampleRate}");

    private static SoundClip[] Synthesise(int seed)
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
        return [.. effects, music!];
    }
}
