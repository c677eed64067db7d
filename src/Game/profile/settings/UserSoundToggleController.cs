using System.Reactive.Subjects;
using Autofac.Features.AttributeFilters;
using Orvane.Audio;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.Common.User;

/// <summary>
/// The sound switch: stored as "muted", applied to the master volume and the sound manager.
/// <see cref="SetSound"/> changes it from elsewhere (the mute key) with the switch kept in step.
/// </summary>
public sealed class UserSoundToggleController(
    [KeyFilter(UserSoundToggleController.Id)] ImprovedToggle _toggle,
    PlayerPrefsStream prefs,
    IMasterVolume masterVolume) : BaseController
{
    public const string Id = "ToggleSound";

    private readonly BehaviorSubject<bool> _soundOn = new(true);

    /// <summary>Whether sound is on: now, then at every change.</summary>
    public IObservable<bool> SoundOn => _soundOn;

    public bool IsSoundOn => _soundOn.Value;

    public override void Initialize()
    {
        var muted = prefs.GetBoolValue(Id);
        _toggle.SetSelected(!muted);
        Apply(!muted);
        _disposable.Add(_toggle.AsObservable().Subscribe(Store));
    }

    public void SetSound(bool on)
    {
        _toggle.SetSelected(on);
        Store(on);
    }

    private void Store(bool on)
    {
        prefs.SetBoolValue(Id, !on);
        Apply(on);
    }

    private void Apply(bool on)
    {
        _soundOn.OnNext(on);
        masterVolume.MasterVolume = on ? 1f : 0f;
        if (SoundManager.Instance is { } manager)
        {
            manager.Available = on;
        }
    }
}
