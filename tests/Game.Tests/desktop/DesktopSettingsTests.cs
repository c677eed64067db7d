/*
 * Checks the desktop settings from the stored value to its effect: pausing and muting on lost
 * focus, volumes, key rebinding and the layout of the settings card. Apart from the audio test,
 * which builds its few objects directly, the tests start the game shell through a fixture on a
 * headless backend. They queue input, advance frames, and then read state from resolved services
 * and the scene tree. Input takes effect only as frames run, so each step has to be followed by
 * frames before its result is checked.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Game.Tests.Flow;
using Game.Tests.Shell;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Desktop;

public class DesktopSettingsTests
{
    /// <summary>
    /// Holds the key for one frame and releases it in the next, so that every call is a complete
    /// key press. Callers pass their fixture's Frame method as frames.
    /// </summary>
    private static void Press(HeadlessBackend backend, Action<int> frames, Key key)
    {
        backend.QueueInput(i => i.KeyDown(key));
        frames(1);
        backend.QueueInput(i => i.KeyUp(key));
        frames(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_mid_run_pauses_it_only_when_the_player_wants(bool pauseOnFocusLoss)
    {
        using var f = new EndGameFixture(autoplay: false);
        var settings = f.Shell.Application.Resolve<DesktopSettings>();
        settings.PauseOnFocusLoss = pauseOnFocusLoss;
        f.StartLevel();
        var pause = f.Scene.Resolve<PauseController>();
        // Taken before the focus is lost, as the baseline for the step count below.
        var steps = f.Gameboard.Physics.SimulatedStep;

        f.Backend.IsFocused = false;
        f.Frame(30);

        Assert.Equal(pauseOnFocusLoss, pause.Pause.IsOpen);
        Assert.Equal(pauseOnFocusLoss, f.Host.IsPaused);
        // Thirty frames of a running game must add more than 10 physics steps; a paused one must
        // stay within 10, which leaves room for a few steps before the pause takes hold.
        Assert.Equal(!pauseOnFocusLoss, f.Gameboard.Physics.SimulatedStep > steps + 10);
    }

    [Fact]
    public void Volumes_apply_at_once_and_focus_loss_mutes_only_when_asked()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        using var audio = new AudioSystem(new NullAudioDevice());
        // A new data folder means nothing has been stored yet, so the first check sees the default
        // volume.
        var store = Engine.Storage.PreferenceStore.Open(Path.Combine(ShellFixture.NewDataFolder(), Engine.Storage.PreferenceStore.FileName));
        var settings = new DesktopSettings(store);
        using var controller = new DesktopAudioController(host, settings, audio);
        // Settings hold percentages and the audio system factors, hence the division by 100.
        Assert.Equal(DesktopSettings.DefaultMusicVolume / 100f, audio.MusicVolume, 3);

        settings.MusicVolume = 30;
        // Above the range on purpose: 150 is cut to 100, which plays as 1 and is also what a
        // second DesktopSettings reads from the same store.
        settings.EffectsVolume = 150;
        Assert.Equal(0.3f, audio.MusicVolume, 3);
        Assert.Equal(1f, audio.EffectsVolume, 3);
        Assert.Equal(100, new DesktopSettings(store).EffectsVolume);

        backend.IsFocused = false;
        // Unlike the volumes, which are checked without a step, the focus change is given one host
        // step before Muted is read.
        host.Step(1f / 60f);
        Assert.True(audio.Muted);
        // The focus is still away here, so it is the setting alone that lifts the mute.
        settings.MuteOnFocusLoss = false;
        host.Step(1f / 60f);
        Assert.False(audio.Muted);
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void The_volume_sliders_move_with_the_arrows_and_store_what_they_show()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var navigator = f.Shell.Application.Resolve<FocusNavigator>();
        var rows = f.Shell.Screens!.DesktopRows;
        f.Click(f.Shell.Screens.SettingsButton);
        // The view must be current and also accept input, or the key presses that follow could
        // come too early.
        f.RunUntil(() => f.Shell.Views!.CurrentView == ViewConstants.Settings && f.Shell.Views.GetView(ViewConstants.Settings)!.InputEnabled, "settings");

        Press(f.Backend, f.Frame, Key.Tab);
        navigator.Focus(rows.Music);
        // Two steps up and three down leave the volume one below its default, in the stored
        // setting as well as in the label.
        Press(f.Backend, f.Frame, Key.Right);
        Press(f.Backend, f.Frame, Key.Right);
        Press(f.Backend, f.Frame, Key.Left);
        Press(f.Backend, f.Frame, Key.Left);
        Press(f.Backend, f.Frame, Key.Left);

        Assert.Equal(DesktopSettings.DefaultMusicVolume - 1, f.Shell.Application.Resolve<DesktopSettings>().MusicVolume);
        Assert.Equal((DesktopSettings.DefaultMusicVolume - 1) + "%", rows.MusicValue.Text);
        // The arrows must change the slider's value without moving the focus away from it.
        Assert.Same(rows.Music, navigator.Focused);

        // The last row is below the screen: the focus going there scrolls the card up to it.
        navigator.Focus(rows.Controls);
        // Only the vertical extent matters: the row has to lie wholly between the lower and upper
        // edge of the scroll area.
        var area = f.Shell.Screens.DesktopRows.Scroll.Node.GetComponent<RectTransform>()!.WorldRect;
        var controls = rows.Controls.Node.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(controls.Min.Y >= area.Min.Y && controls.Max.Y <= area.Max.Y, $"{controls} outside {area}");
    }

    [Fact]
    public void The_controls_screen_rebinds_refuses_a_taken_key_with_a_message_cancels_and_resets()
    {
        using var f = new EndGameFixture();
        // A popup may come up in place of an interactive home screen. It has to be closed first,
        // so either state ends the wait.
        f.RunUntil(() => f.Shell.HomeInteractive || f.PopupOpen, "home");
        if (f.PopupOpen)
        {
            Press(f.Backend, f.Frame, Key.Escape);
            f.RunUntil(() => f.Shell.HomeInteractive, "home after the popup");
        }

        var navigator = f.Shell.Application.Resolve<FocusNavigator>();
        var bindings = f.Shell.Application.Resolve<InputBindings>();
        f.Click(f.Shell.Screens!.SettingsButton);
        f.RunUntil(() => f.Shell.Views!.CurrentView == ViewConstants.Settings && f.Shell.Views.GetView(ViewConstants.Settings)!.InputEnabled, "settings");
        Press(f.Backend, f.Frame, Key.Tab);
        navigator.Focus(f.Shell.Screens.DesktopRows.Controls);
        Press(f.Backend, f.Frame, Key.Enter);
        f.Frame(2);
        var controller = f.Shell.Screens.Root.Find("Controls")!.GetComponent<ControlsController>()!;
        Assert.True(controller.IsOpen);
        // Each action has a node named after it, with a child named Key, so the joined names show
        // that the focus starts on the key of the first steering action.
        Assert.Equal(GameInputActions.SteerLeft + "/Key", navigator.Focused!.Node.Parent!.Name + "/" + navigator.Focused.Node.Name);

        Press(f.Backend, f.Frame, Key.Enter);
        // Enter starts waiting for a key, and the next key pressed is taken as the new binding
        // instead of as navigation.
        Assert.NotNull(controller.Waiting);
        Press(f.Backend, f.Frame, Key.J);
        Assert.Equal(Key.J, bindings[GameInputActions.SteerLeft].Key);
        var message = f.Shell.Screens.Root.Find("Controls")!.Find("Card")!.Find("Message")!.GetComponent<Label>()!;
        Assert.Equal("Steer left: J", message.Text);

        Press(f.Backend, f.Frame, Key.Enter);
        // Up belongs to Jump, so it is refused by name and the J bound before stays.
        Press(f.Backend, f.Frame, Key.Up);
        Assert.Equal("Up is already used for Jump", message.Text);
        Assert.Equal(Key.J, bindings[GameInputActions.SteerLeft].Key);

        Press(f.Backend, f.Frame, Key.Enter);
        // While a key is awaited, Escape cancels just that and leaves the screen open. The later
        // Escape, with nothing awaited, closes it.
        Press(f.Backend, f.Frame, Key.Escape);
        Assert.Equal("Nothing changed", message.Text);
        Assert.True(controller.IsOpen);

        bindings.ResetToDefaults();
        Assert.Equal(Key.Left, bindings[GameInputActions.SteerLeft].Key);
        Press(f.Backend, f.Frame, Key.Escape);
        Assert.False(controller.IsOpen);
        Assert.Equal(ViewConstants.Settings, f.Shell.Views!.CurrentView);
    }

    [Fact]
    public void No_two_controls_or_rows_of_the_settings_card_overlap()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var card = f.Shell.Screens!.SoundToggle.Node.Parent!.Parent!;
        // Takes the card's direct children that contain a selectable control at any depth, so a
        // whole row counts as one rectangle.
        var parts = card.Children
            .Where(c => c.GetComponentsInChildren<Selectable>(true).Any() && c.GetComponent<RectTransform>() is not null)
            .Select(c => (c.Name, Rect: c.GetComponent<RectTransform>()!.WorldRect))
            .ToList();

        // Makes sure the search found the real rows; an empty list would pass the loops below
        // without comparing anything.
        Assert.Contains(parts, p => p.Name == "Controls");
        foreach (var a in parts)
        {
            foreach (var b in parts)
            {
                // Two rectangles overlap when each starts before the other ends on both axes. The
                // comparisons are strict, so touching edges are fine: spans 0 to 10 and 10 to 20
                // fail at 10 < 10. The name check keeps a part from being compared with itself.
                var overlap = a.Name != b.Name
                    && a.Rect.X < b.Rect.X + b.Rect.Width && b.Rect.X < a.Rect.X + a.Rect.Width
                    && a.Rect.Y < b.Rect.Y + b.Rect.Height && b.Rect.Y < a.Rect.Y + a.Rect.Height;
                Assert.False(overlap, $"{a.Name} {a.Rect} overlaps {b.Name} {b.Rect}");
            }
        }
    }
}
