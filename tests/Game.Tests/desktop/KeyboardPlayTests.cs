/*
 * Plays the game through key presses alone on a headless backend and checks where keyboard focus
 * lands after each screen change. Keys go through Press, which queues input and steps frames;
 * RunUntil then waits for a screen to take input before the navigator is read. One test accepts
 * the consent screen, the other goes from home through settings, a level, the pause screen and the
 * win screen. They use different fixtures, so HeadlessBackendHost wraps the backend and the frame
 * step that Press needs.
 */
using Engine.Input;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Shell;
using Orvane.Flow;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Desktop;

public class KeyboardPlayTests
{
    /// <summary>
    /// A press costs two frames, one for the key going down and one for its release, so the game
    /// has already moved on two frames when the caller's next assert runs.
    /// </summary>
    private static void Press(HeadlessBackendHost f, Key key)
    {
        f.Backend.QueueInput(i => i.KeyDown(key));
        f.Frame();
        f.Backend.QueueInput(i => i.KeyUp(key));
        f.Frame();
    }

    [Fact]
    public void Consent_starts_on_its_accept_button_and_enter_takes_it()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        var navigator = f.Shell.Application.Resolve<FocusNavigator>();
        f.RunUntil(() => f.Shell.LoadGame.ConsentShown && f.Shell.Boot.Elements.CanvasRaycaster.Enabled, "consent");
        var host = new HeadlessBackendHost(f.Backend, f.Frame);

        Press(host, Key.Tab);
        Assert.True(navigator.RingVisible);
        Assert.Same(f.Shell.Boot.AcceptButton, navigator.Focused);
        Press(host, Key.Enter);

        f.RunUntil(() => f.Shell.HomeInteractive, "home");
        f.Frame(2);
        Assert.Same(f.Shell.Screens!.PlayButton, navigator.Focused);
    }

    [Fact]
    public void A_level_is_won_through_settings_pause_and_the_win_screen_with_the_keyboard_only()
    {
        using var f = new EndGameFixture();
        var navigator = f.Shell.Application.Resolve<FocusNavigator>();
        var host = new HeadlessBackendHost(f.Backend, f.Frame);
        var screens = f.Shell.Screens!;
        // A popup may cover the home screen, so either state ends the wait; Escape then closes the
        // popup before focus is checked.
        f.RunUntil(() => f.Shell.HomeInteractive || f.PopupOpen, "home");
        if (f.PopupOpen)
        {
            Press(host, Key.Escape);
            f.RunUntil(() => f.Shell.HomeInteractive, "home after the popup");
        }

        Press(host, Key.Down);
        Assert.Same(screens.PlayButton, navigator.Focused);
        // The number of buttons between play and settings is left open: up to four presses,
        // stopping once settings has focus. The assert after the loop catches a miss.
        for (var i = 0; i < 4 && navigator.Focused != screens.SettingsButton; i++)
        {
            Press(host, Key.Up);
        }

        Assert.Same(screens.SettingsButton, navigator.Focused);
        Press(host, Key.Enter);
        f.RunUntil(() => f.View == ViewConstants.Settings && f.Shell.Views!.GetView(ViewConstants.Settings)!.InputEnabled, "settings");
        f.Frame(2);
        Assert.Same(screens.SoundToggle.Slider, navigator.Focused);
        Press(host, Key.Escape);
        f.RunUntil(() => f.Shell.HomeInteractive, "home again");
        f.Frame(2);
        // Focus comes back to the button that opened the settings, which is why a single Down then
        // reaches play.
        Assert.Same(screens.SettingsButton, navigator.Focused);

        Press(host, Key.Down);
        Assert.Same(screens.PlayButton, navigator.Focused);
        Press(host, Key.Enter);
        f.RunUntil(() => f.Gameboard.Play!.WaitingForStart && f.Shell.Views!.GetView(ViewConstants.Gameboard)!.InputEnabled, "the level");
        Press(host, Key.Space);
        Assert.True(f.Gameboard.Physics.Simulating);
        // The navigator is inactive while the level runs and active again while paused, so Space
        // starts the level here instead of pressing a focused button.
        Assert.False(navigator.IsActive);

        Press(host, Key.Escape);
        f.Frame(2);
        Assert.True(navigator.IsActive);
        Assert.Equal("Primary", navigator.Focused?.Node.Name);
        Press(host, Key.Enter);
        f.Frame(2);
        Assert.False(navigator.IsActive);

        // No key is sent while the level plays out, because the fixture is built with autoplay
        // left at true. The keyboard takes over again on the win screen.
        f.PlayToEndScreen(ViewConstants.EndOfGame);
        f.Frame(2);
        Assert.Same(f.Screens.DoubleButton, navigator.Focused);
        Press(host, Key.Down);
        Assert.Same(f.Screens.WinNoThanks, navigator.Focused);
        Press(host, Key.Enter);
        f.RunUntil(() => f.Results.Count > 0, "the result", 120);
        Assert.Equal([EndGameFlowEndedResult.Won], f.Results);
    }

    // The two fixtures share no base; this is what the key presses need of either.
    private sealed record HeadlessBackendHost(Engine.Hosting.HeadlessBackend Backend, Action<int> Step)
    {
        public void Frame() => Step(1);
    }
}
