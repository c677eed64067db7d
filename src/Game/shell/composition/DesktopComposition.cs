using System.Reactive.Disposables;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// The desktop's ways around the game: keyboard and gamepad focus on every screen, the notice
/// when a pad connects.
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
        return disposable;
    }

    /// <summary>Once the game scene is built: where each screen starts, and when the keys are the run's.</summary>
    public static IDisposable AttachGame(GameShell shell, FocusNavigator navigator)
    {
        var screens = shell.Screens!;
        var views = shell.Views!;
        var router = shell.GameScene!.Resolve<BackKeyRouter>();
        screens.PlayButton.FocusFirst = true;
        screens.SoundToggle.Slider.FocusFirst = true;
        if (shell.AdView is { } ads)
        {
            ads.InterstitialClose.FocusFirst = true;
            ads.VideoClose.FocusFirst = true;
        }

        // While a run is on screen the arrows, Space and Enter steer and jump; a pause screen or
        // an ad over it gives them back to the menus.
        navigator.ActiveWhen = () => views.CurrentView != ViewConstants.Gameboard || router.TopLayer is not null;
        return Disposable.Create(() => navigator.ActiveWhen = static () => true);
    }
}
