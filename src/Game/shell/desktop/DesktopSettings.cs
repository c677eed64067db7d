using System.Reactive;
using System.Reactive.Subjects;
using Engine.Storage;

namespace Orvane.Shell;

/// <summary>
/// The desktop's own settings, in the plain store: music and effects volumes (0 to 100), whether
/// losing the window's focus pauses the run and mutes the game, and whether the window keeps a
/// portrait shape when resized. A stored value out of range reads as the nearest allowed one.
/// </summary>
public sealed class DesktopSettings
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string MuteOnFocusLossKey = "MuteOnFocusLoss";
    public const string KeepPortraitKey = "KeepPortrait";

    public const int DefaultMusicVolume = 70;
    public const int DefaultEffectsVolume = 100;

    private readonly IPreferenceStore _store;
    private readonly Subject<Unit> _changed = new();

    public DesktopSettings(IPreferenceStore store) => _store = store;

    /// <summary>After any of the settings changed.</summary>
    public IObservable<Unit> Changed => _changed;

    public int MusicVolume
    {
        get => Math.Clamp(_store.GetInt(MusicVolumeKey, DefaultMusicVolume), 0, 100);
        set => SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int EffectsVolume
    {
        get => Math.Clamp(_store.GetInt(EffectsVolumeKey, DefaultEffectsVolume), 0, 100);
        set => SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool PauseOnFocusLoss
    {
        get => _store.GetInt(PauseOnFocusLossKey, 1) != 0;
        set => SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    public bool MuteOnFocusLoss
    {
        get => _store.GetInt(MuteOnFocusLossKey, 1) != 0;
        set => SetInt(MuteOnFocusLossKey, value ? 1 : 0);
    }

    public bool KeepPortrait
    {
        get => _store.GetInt(KeepPortraitKey, 0) != 0;
        set => SetInt(KeepPortraitKey, value ? 1 : 0);
    }

    private void SetInt(string key, int value)
    {
        if (_store.HasKey(key) && _store.GetInt(key, value) == value)
        {
            return;
        }

        _store.SetInt(key, value);
        _store.Save();
        _changed.OnNext(Unit.Default);
    }
}
