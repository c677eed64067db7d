using Engine.Logging;
using Engine.Scene;

namespace Orvane.Audio;

/// <summary>
/// The one sound player of the process: effects on the first free source, music on its own. The
/// first instance is the process's; another one logs an error and stays unused.
/// </summary>
public sealed class SoundManager : Component
{
    private static SoundManager? _instance;

    public SoundManager(IReadOnlyList<ISoundSource> efxSource, ISoundSource musicSource)
    {
        this.efxSource = efxSource;
        this.musicSource = musicSource;
    }

    public static SoundManager? Instance => _instance;

    public IReadOnlyList<ISoundSource> efxSource { get; }

    public ISoundSource musicSource { get; }

    public bool Available { get; set; } = true;

    public void PlaySingle(string clip)
    {
        if (!Available)
        {
            return;
        }

        foreach (var source in efxSource)
        {
            if (!source.IsPlaying)
            {
                source.Play(clip);
                return;
            }
        }

        Log.Warning("Cannot find availabble audioSource, maybe you should add 1");
    }

    public void PlayMusic(string clip)
    {
        if (Available)
        {
            musicSource.Play(clip);
        }
    }

    protected override void Awake()
    {
        if (_instance is not null && _instance != this && !_instance.Node.IsDestroyed)
        {
            Log.Error("Multiple SoundManager not allowed");
            return;
        }

        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
