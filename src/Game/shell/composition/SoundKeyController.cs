using System.Globalization;
using System.Reactive.Linq;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;
using Orvane.InGameNotification;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>
/// The mute key flips the sound setting itself (so the switch follows) and says so in a notice;
/// the settings' speaker shows whether sound is on, however it was changed.
/// </summary>
public sealed class SoundKeyController(
    GameHost host,
    GameScreens screens,
    UserSoundToggleController sound,
    IInGameNotificationStream notifications,
    LocalizationManager localization,
    InputBindings? bindings = null) : BaseController
{
    public const Key MuteKey = Key.M;

    public override void Initialize()
    {
        _disposable.Add(host.EveryUpdate.Where(_ => bindings?.Pressed(host.Input, GameInputActions.Mute) ?? host.Input.GetKeyDown(MuteKey)).Subscribe(_ =>
        {
            var on = !sound.IsSoundOn;
            sound.SetSound(on);
            notifications.ShowNotification(Notice(on), UiSprite.Icon(Speaker(on)), false);
        }));
        if (screens.SoundToggle.Node.Parent?.Find("Icon")?.GetComponent<Image>() is { } speaker)
        {
            _disposable.Add(sound.SoundOn.Subscribe(on => speaker.Sprite = UiSprite.Icon(Speaker(on))));
        }
    }

    /// <summary>"Sound off (M)", naming whichever key mutes now, so a rebound key is not misnamed.</summary>
    private string Notice(bool on)
    {
        var key = bindings is null ? InputNames.KeyName(MuteKey, localization) : InputNames.Keys(bindings, bindings[GameInputActions.Mute], localization);
        return string.Format(CultureInfo.CurrentCulture, localization.GetTranslation(on ? "Notice/SoundOn" : "Notice/SoundOff"), key);
    }

    private static string Speaker(bool on) => on ? UiIcons.SoundOn : UiIcons.SoundOff;
}
