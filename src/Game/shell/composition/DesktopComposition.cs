using System.Reactive.Disposables;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// The desktop's ways around the game: keyboard and gamepad focus on every screen, the notice
/// when a pad connects, the Controls screen, the volumes and what losing the focus does.
/// </summary>
public static class DesktopComposition
{
    /// <summary>For the whole process, from the boot screen on.</summary>
    public static IDisposable AttachShell(GameShell shell, GameHost host)
    {
        var disposable = new CompositeDisposable();
        shell.Boot.AcceptButton.FocusFirst = true;
        disposable.Add(host.Input.Gamepads.Subscribe(e =>
        {
            if (e.Connected)
            {
                var name = string.IsNullOrWhiteSpace(e.Name) ? shell.Localization.GetTranslation("Notice/PadUnnamed") : e.Name.Trim();
                shell.Notifications.ShowNotification(shell.Localization.Format("Notice/PadConnected", name), UiSprite.Icon(UiIcons.Games), true);
            }
        }));

        var settings = shell.Application.Resolve<DesktopSettings>();
        host.PauseOnFocusLoss = settings.PauseOnFocusLoss;
        disposable.Add(settings.Changed.Subscribe(_ => host.PauseOnFocusLoss = settings.PauseOnFocusLoss));
        if (shell.Application.TryResolve<AudioSystem>(out var audio) && audio is not null)
        {
            disposable.Add(new DesktopAudioController(host, settings, audio));
        }

        return disposable;
    }

    /// <summary>Once the game scene is built: where each screen starts, when the keys are the run's, the settings' desktop rows.</summary>
    public static IDisposable AttachGame(GameShell shell, GameHost host, FocusNavigator navigator, WhorlFireGameboard? gameboard, IShellGameplay? gameplay = null)
    {
        var disposable = new CompositeDisposable();
        var screens = shell.Screens!;
        var views = shell.Views!;
        var router = shell.GameScene!.Resolve<BackKeyRouter>();
        var bindings = shell.Application.Resolve<InputBindings>();
        if (gameboard?.Play is { } play)
        {
            play.Bindings = bindings;
        }

        gameplay?.UseBindings(bindings);

        screens.PlayButton.FocusFirst = true;
        screens.SoundToggle.Slider.FocusFirst = true;
        foreach (var main in new[] { screens.EndGame.DoubleButton, screens.EndGame.ContinueButton, screens.EndGame.RewardedWonButton, screens.EndGame.RewardedCancelButton })
        {
            main.FocusFirst = true;
        }

        if (shell.AdView is { } ads)
        {
            ads.InterstitialClose.FocusFirst = true;
            ads.VideoClose.FocusFirst = true;
        }

        var controls = Controls(shell, host, bindings, gameboard is not null, disposable, router);
        Rows(shell.Localization, screens.DesktopRows, shell.Application.Resolve<DesktopSettings>(), disposable);

        // While a run is on screen the arrows, Space and Enter steer and jump; a pause screen or
        // an ad over it gives them back to the menus. A Controls row waiting for its new key takes every key.
        navigator.ActiveWhen = () => !controls.TakesKeys && (views.CurrentView != ViewConstants.Gameboard || router.TopLayer is not null);
        disposable.Add(Disposable.Create(() => navigator.ActiveWhen = static () => true));
        return disposable;
    }

    private static ControlsController Controls(GameShell shell, GameHost host, InputBindings bindings, bool whorlFire, CompositeDisposable disposable, BackKeyRouter router)
    {
        // A build plays one of the two games: the other's actions are not listed.
        var actions = bindings.Current
            .Where(b => b.Group == InputBindings.SharedGroup || b.Group == (whorlFire ? GameInputActions.WhorlFireGroup : GameInputActions.KnockwellGroup))
            .Select(b => (b.Action, GameInputActions.Term(b.Action)))
            .ToList();
        var screen = ControlsScreen.Build(shell.Screens!.Root, shell.Localization, actions);
        screen.Rows[0].Key.FocusFirst = true;
        var controller = screen.Root.AddComponent(new ControlsController(host, screen, bindings, shell.Localization));
        disposable.Add(router.AddLayer(controller));
        disposable.Add(shell.Screens.DesktopRows.Controls.OnClickAsObservable().Subscribe(_ => controller.Open()));
        return controller;
    }

    private static void Rows(LocalizationManager localization, SettingsDesktopRows rows, DesktopSettings settings, CompositeDisposable disposable)
    {
        Volume(rows.Music, rows.MusicValue, () => settings.MusicVolume, v => settings.MusicVolume = v, localization, disposable);
        Volume(rows.Effects, rows.EffectsValue, () => settings.EffectsVolume, v => settings.EffectsVolume = v, localization, disposable);
        Switch(rows.PauseOnFocusLoss, settings.PauseOnFocusLoss, on => settings.PauseOnFocusLoss = on, disposable);
        Switch(rows.MuteOnFocusLoss, settings.MuteOnFocusLoss, on => settings.MuteOnFocusLoss = on, disposable);
        Switch(rows.KeepPortrait, settings.KeepPortrait, on => settings.KeepPortrait = on, disposable);
    }

    private static void Volume(Slider slider, Label value, Func<int> read, Action<int> write, LocalizationManager localization, CompositeDisposable disposable)
    {
        slider.SetValueWithoutNotify(read());
        SettingsDesktopRows.ShowValue(value, localization, slider.Value);
        disposable.Add(slider.OnValueChangedAsObservable().Subscribe(v =>
        {
            write((int)MathF.Round(v));
            SettingsDesktopRows.ShowValue(value, localization, v);
        }));
        disposable.Add(localization.LanguageChanged.Subscribe(_ => SettingsDesktopRows.ShowValue(value, localization, slider.Value)));
    }

    private static void Switch(ImprovedToggle toggle, bool on, Action<bool> write, CompositeDisposable disposable)
    {
        toggle.SetSelected(on);
        disposable.Add(toggle.AsObservable().Subscribe(write));
    }
}
