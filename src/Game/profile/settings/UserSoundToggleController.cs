using Autofac.Features.AttributeFilters;
using Orvane.Audio;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Orvane.Common.User;

/// <summary>The sound switch: stored as "muted", applied to the master volume and the sound manager.</summary>
public sealed class UserSoundToggleController(
    [KeyFilter(UserSoundToggleController.Id)] ImprovedToggle _toggle,
    PlayerPrefsStream prefs,
    IMasterVolume masterVolume) : BaseController
{
    public const string Id = "ToggleSound";

    public override void Initialize()
    {
        var muted = prefs.GetBoolValue(Id);
        _toggle.SetSelected(!muted);
        Apply(!muted);
        _disposable.Add(_toggle.AsObservable().Subscribe(active =>
        {
            prefs.SetBoolValue(Id, !active);
            Apply(active);
        }));
    }

    private void Apply(bool on)
    {
        masterVolume.MasterVolume = on ? 1f : 0f;
        if (SoundManager.Instance is { } manager)
        {
            manager.Available = on;
        }
    }
}
