/*
 * Plays whole sessions through ShellFixture as a player would: launch, consent, home, settings,
 * and a later launch on the same data. Tests wait for a state with RunUntil or ReachHome, click
 * real controls, and then check the screens, the preferences and the log. Those about persistence
 * close one fixture before opening the next on the same folder, so the second sees only what was
 * stored. Views and Screens can be null, so tests use them after reaching home.
 */
using Ads;
using Engine.Logging;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Shell;
using Orvane.ViewManager;

namespace Game.Tests.Shell;

public class ShellScenarioTests
{
    [Fact]
    public void First_launch_asks_consent_with_the_switch_off_and_confirming_untouched_declines()
    {
        var data = ShellFixture.NewDataFolder();
        // Opened before the shell starts, so log lines written during launch are captured too.
        using var cap = Log.Capture();
        using (var f = new ShellFixture(data))
        {
            // Being shown is not enough: until the raycaster is enabled, a click would not reach
            // the button.
            f.RunUntil(() => f.Shell.LoadGame.ConsentShown && f.Shell.Boot.Elements.CanvasRaycaster.Enabled, "consent");
            Assert.False(f.Shell.Boot.Elements.GdprToggle.IsOn);
            // The game's views do not exist while the question is open, and showing it stores
            // nothing.
            Assert.Null(f.Shell.Views);
            Assert.False(f.Plain.HasKey(GDPR.Key));

            f.Click(f.Shell.Boot.AcceptButton);
            f.RunUntil(() => f.Shell.HomeInteractive, "home");

            // A refusal is stored as -1 and a consent as 1. A missing key means no choice was
            // made, which is why the question was asked.
            Assert.Equal(-1, f.Plain.GetInt(GDPR.Key));
            Assert.Contains("SetUserProperty(gdpr, No)", cap.Messages(Microsoft.Extensions.Logging.LogLevel.Information));
            Assert.True(f.Shell.Application.Resolve<IAdUserConsentService>() is LocalAdUserConsentService { Accepted: false });
        }

        // The next launch goes straight home: a stored no is a choice.
        using (var again = new ShellFixture(data))
        {
            again.RunUntil(() => again.Shell.HomeInteractive, "home");
            Assert.False(again.Shell.LoadGame.ConsentShown);
        }
    }

    [Fact]
    public void A_returning_player_goes_from_the_intro_to_home_and_the_frames_that_build_the_game_scene_are_not_drawn()
    {
        var data = ShellFixture.NewDataFolder();
        // This run stores the consent choice, so the launch being measured skips the question.
        using (var first = new ShellFixture(data))
        {
            first.ReachHome();
        }

        using var f = new ShellFixture(data);
        var frames = new List<(bool Scene, long Drawn)>();
        // Runs in late update, before the frame is drawn, so each entry counts the frames drawn
        // before its own.
        f.Host.EveryLateUpdate.Subscribe(_ => frames.Add((f.Shell.GameScene is not null, f.Backend.RenderedFrames)));
        f.RunUntil(() => f.Shell.HomeInteractive, "home");
        f.Frame();

        Assert.False(f.Shell.LoadGame.ConsentShown);
        // Drawn frames, counted before each frame draws: the two frames in which the scene is built
        // behind the boot screen draw nothing, every other frame draws once.
        var built = frames.FindIndex(static s => s.Scene);
        // Covers both a scene that was not seen, where FindIndex gives -1, and the need for an
        // entry before it.
        Assert.True(built > 0);
        var drawnBefore = frames[built - 1].Drawn;
        // If the count is 10 at built - 1, then 10 at built means frame built - 1 drew nothing, 10
        // at built + 1 means frame built drew nothing, and 11 at built + 2 means drawing resumed
        // with frame built + 1.
        Assert.Equal(drawnBefore, frames[built].Drawn);
        Assert.Equal(drawnBefore, frames[built + 1].Drawn);
        Assert.Equal(drawnBefore + 1, frames[built + 2].Drawn);
        // Checks the whole run: exactly two frames were not drawn from launch to here.
        Assert.Equal(f.Host.Time.FrameCount - 2, f.Backend.RenderedFrames);
    }

    [Fact]
    public void Switching_on_before_confirming_stores_one_and_the_game_scene_accepts()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        using var cap = Log.Capture();
        f.RunUntil(() => f.Shell.LoadGame.ConsentShown && f.Shell.Boot.Elements.CanvasRaycaster.Enabled, "consent");

        // The switch starts off, so one click turns it on. It has to come before the accept
        // button, which stores the switch's state.
        f.Click(f.Shell.Boot.Elements.GdprToggle);
        f.Click(f.Shell.Boot.AcceptButton);
        f.RunUntil(() => f.Shell.HomeInteractive, "home");

        Assert.Equal(1, f.Plain.GetInt(GDPR.Key));
        Assert.Contains("SetUserProperty(gdpr, Yes)", cap.Messages(Microsoft.Extensions.Logging.LogLevel.Information));
        Assert.True(f.Shell.Application.Resolve<IAdUserConsentService>() is LocalAdUserConsentService { Accepted: true });
    }

    [Fact]
    public void An_upgrade_with_a_profile_and_no_consent_asks_instead_of_assuming_a_yes()
    {
        var data = ShellFixture.NewDataFolder();
        using (var first = new ShellFixture(data))
        {
            first.ReachHome();
        }

        // An older build never stored a choice.
        var plain = Engine.Storage.PreferenceStore.Open(Path.Combine(data, Engine.Storage.PreferenceStore.FileName));
        // Only the consent key goes. The profile from the first run stays, and that must not count
        // as a yes.
        plain.DeleteKey(GDPR.Key);
        // Writes the removal to disk, where the next fixture's own store will read it.
        plain.Save();

        using var f = new ShellFixture(data);
        f.RunUntil(() => f.Shell.LoadGame.ConsentShown && f.Shell.Boot.Elements.CanvasRaycaster.Enabled, "consent");
        Assert.False(f.Plain.HasKey(GDPR.Key));
        Assert.False(f.Shell.Boot.Elements.GdprToggle.IsOn);

        f.Click(f.Shell.Boot.AcceptButton);
        f.RunUntil(() => f.Shell.HomeInteractive, "home");
        Assert.Equal(-1, f.Plain.GetInt(GDPR.Key));
        Assert.True(f.Shell.Application.Resolve<IAdUserConsentService>() is LocalAdUserConsentService { Accepted: false });
    }

    [Fact]
    public void Changing_the_language_renders_the_texts_again_and_it_persists()
    {
        var data = ShellFixture.NewDataFolder();
        using (var f = new ShellFixture(data))
        {
            f.ReachHome();
            var screens = f.Shell.Screens!;
            Assert.Equal("Play", screens.PlayButton.Node.Find("Label")!.GetComponent<Engine.Ui.Label>()!.Text);
            // The button of the current language is disabled. Index 0 is English and index 1 is
            // German.
            Assert.False(screens.LanguageButtons[0].Interactable);

            f.Click(screens.SettingsButton);
            Assert.Equal(ViewConstants.Settings, f.Shell.Views!.CurrentView);
            f.Click(screens.LanguageButtons[1]);

            Assert.Equal("de", f.Shell.Localization.CurrentLanguageCode);
            // The title is read from the settings screen that is already open, so the texts must
            // change in place.
            Assert.Equal("Einstellungen", screens.Root.Find("Settings")!.Find("Content")!.Find("Card")!.Find("Title")!.GetComponent<Engine.Ui.Label>()!.Text);
            Assert.False(screens.LanguageButtons[1].Interactable);
            Assert.True(screens.LanguageButtons[0].Interactable);

            f.PressBack();
            Assert.Equal(ViewConstants.Splash, f.Shell.Views.CurrentView);
            Assert.Equal("Spielen", screens.PlayButton.Node.Find("Label")!.GetComponent<Engine.Ui.Label>()!.Text);
            Assert.Equal("Level 1", screens.SplashLevel.Text);
        }

        // French is neither the stored language nor the fixture's default, so getting German shows
        // that the stored choice wins over the system language.
        using (var again = new ShellFixture(data, systemLanguage: "fr"))
        {
            again.ReachHome();
            Assert.Equal("de", again.Shell.Localization.CurrentLanguageCode);
            Assert.Equal("Spielen", again.Shell.Screens!.PlayButton.Node.Find("Label")!.GetComponent<Engine.Ui.Label>()!.Text);
        }
    }

    [Fact]
    public void Sound_stored_off_mutes_at_start_and_the_switch_turns_it_back_on()
    {
        var data = ShellFixture.NewDataFolder();
        using (var first = new ShellFixture(data))
        {
            first.ReachHome();
            // The stored value is the reverse of the switch: 1 means sound off and 0 means sound
            // on.
            first.Plain.SetInt(UserSoundToggleController.Id, 1);
            first.Plain.Save();
        }

        using var f = new ShellFixture(data);
        f.ReachHome();
        // Checked before any click, so the mute comes from the stored value alone.
        Assert.Equal(0f, f.Volume.MasterVolume);
        Assert.False(f.Shell.Screens!.SoundToggle.IsOn);

        f.Click(f.Shell.Screens.SettingsButton);
        f.Click(f.Shell.Screens.SoundToggle);

        Assert.Equal(1f, f.Volume.MasterVolume);
        Assert.Equal(0, f.Plain.GetInt(UserSoundToggleController.Id));
    }

    [Fact]
    public void The_back_key_leaves_settings_but_not_while_input_is_locked()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        f.Click(f.Shell.Screens!.SettingsButton);
        var views = f.Shell.Views!;

        // While input is locked the back key must do nothing. The same press works once the lock
        // is lifted, so the lock is what stopped it.
        views.SetRaycastEnabled(false, "test");
        f.PressBack();
        Assert.Equal(ViewConstants.Settings, views.CurrentView);

        views.SetRaycastEnabled(true, "test");
        f.PressBack();
        Assert.Equal(ViewConstants.Splash, views.CurrentView);
    }

    [Fact]
    public void Outward_actions_open_safe_addresses_and_share_copies_the_invitation()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var screens = f.Shell.Screens!;
        f.Click(screens.SettingsButton);

        f.Click(screens.Contact);
        f.Click(screens.Rate);
        f.Click(screens.OtherGames);
        // Share comes last because it opens no address: it fills the clipboard and raises the
        // notice checked below.
        f.Click(screens.Share);

        var user = f.Shell.GameScene!.Resolve<UserLoginController>().User!;
        // Compares the whole list, so an extra address, a missing one or another order fails. The
        // contact address carries the signed-in user's Guid.
        Assert.Equal(
            [
                "mailto:" + f.Config.contactMail + "?body=user_id:" + user.Guid,
                f.Config.RatingUri.AbsoluteUri,
                f.Config.developerPage,
            ],
            f.Opener.Opened);
        Assert.Equal("Can you beat my level in WhorlFire? Play now: " + f.Config.AdjustShareLink.AbsoluteUri, f.Clipboard.Text);
        var notice = f.Shell.Application.Resolve<Orvane.InGameNotification.InGameNotificationPanelParts>();
        // The notice is still on screen, since a click takes less time than a notice lasts.
        Assert.True(notice.Canvas.Enabled);
        Assert.Equal("Link copied to the clipboard", notice.Text.Text);
    }
}
