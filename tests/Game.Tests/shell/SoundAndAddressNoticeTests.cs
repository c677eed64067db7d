/*
 * Tests what the player sees and hears when sound is muted, and when a link cannot be opened. The
 * mute tests compare the places that must agree: master volume, stored value, switch, speaker icon
 * and notice. The link tests replace the opener with one that refuses everything and expect the
 * address on the clipboard with a notice that shows it. The last two check the address rules on
 * ClipboardUrlOpener directly, without a shell.
 */
using Engine.Input;
using Engine.Ui;
using Orvane.Common.User;
using Orvane.InGameNotification;
using Orvane.Shell;

namespace Game.Tests.Shell;

/// <summary>The mute key and the outward actions on a desktop that cannot open links, as a player meets them.</summary>
public class SoundAndAddressNoticeTests
{
    [Fact]
    public void The_mute_key_turns_the_sound_setting_off_and_on_with_the_switch_speaker_and_a_notice()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var notices = new List<InGameNotificationData>();
        // Here the underscore is a real variable and not a discard, so the subscription lasts
        // until the test ends and is disposed before the fixture.
        using var _ = f.Shell.Notifications.Subscribe(notices.Add);
        var screens = f.Shell.Screens!;
        // The icon is a sibling of the switch, so it is found through their common parent.
        var speaker = screens.SoundToggle.Node.Parent!.Find("Icon")!.GetComponent<Image>()!;
        Assert.Equal(UiIcons.SoundOn, speaker.Sprite!.Name);

        // Pressed at home, without opening settings, and the switch there must still follow.
        PressM(f);
        Assert.Equal(0f, f.Volume.MasterVolume);
        Assert.Equal(1, f.Plain.GetInt(UserSoundToggleController.Id));
        Assert.False(screens.SoundToggle.IsOn);
        Assert.Equal(UiIcons.SoundOff, speaker.Sprite!.Name);

        PressM(f);
        Assert.Equal(1f, f.Volume.MasterVolume);
        Assert.True(screens.SoundToggle.IsOn);
        Assert.Equal(UiIcons.SoundOn, speaker.Sprite!.Name);
        Assert.Equal(["Sound off (M)", "Sound on (M)"], notices.Select(static n => n.Text));
        // Each notice carries the same picture that the speaker shows at that moment.
        Assert.Equal([UiIcons.SoundOff, UiIcons.SoundOn], notices.Select(static n => n.Picto!.Name));
    }

    [Fact]
    public void The_notice_names_the_key_that_mutes_now_after_a_rebind()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var notices = new List<string>();
        using var _ = f.Shell.Notifications.Subscribe(n => notices.Add(n.Text));
        Assert.Equal(RebindOutcome.Bound, f.Shell.Application.Resolve<InputBindings>().BindKey(GameInputActions.Mute, Key.K).Outcome);

        // The old key must do nothing now. If M still muted, K would turn the sound back on, and
        // there would be two notices and a volume of 1.
        PressM(f);
        f.Backend.QueueInput(static i => i.KeyDown(Key.K));
        f.Frame();
        f.Backend.QueueInput(static i => i.KeyUp(Key.K));
        f.Frame();

        Assert.Equal(["Sound off (K)"], notices);
        Assert.Equal(0f, f.Volume.MasterVolume);
    }

    [Fact]
    public void The_switch_turned_off_by_hand_shows_the_muted_speaker_and_the_key_turns_it_back_on()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        f.ReachHome();
        var screens = f.Shell.Screens!;
        f.Click(screens.SettingsButton);
        f.Click(screens.SoundToggle);
        Assert.Equal(0f, f.Volume.MasterVolume);
        Assert.Equal(UiIcons.SoundOff, screens.SoundToggle.Node.Parent!.Find("Icon")!.GetComponent<Image>()!.Sprite!.Name);

        // The key reverses the current setting, whoever changed it last: the switch turned sound
        // off, so the key turns it on.
        PressM(f);

        Assert.Equal(1f, f.Volume.MasterVolume);
        Assert.True(screens.SoundToggle.IsOn);
    }

    [Fact]
    public void Actions_the_desktop_cannot_open_copy_the_address_and_show_it()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder(), opener: new CannotOpen());
        f.ReachHome();
        var notices = new List<string>();
        using var _ = f.Shell.Notifications.Subscribe(n => notices.Add(n.Text));
        var screens = f.Shell.Screens!;
        f.Click(screens.SettingsButton);

        f.Click(screens.Contact);
        // Read after each click, because the next one overwrites the clipboard.
        Assert.Equal(f.Config.contactMail, f.Clipboard.Text);
        f.Click(screens.Rate);
        Assert.Equal(f.Config.RatingUri.AbsoluteUri, f.Clipboard.Text);
        f.Click(screens.OtherGames);
        Assert.Equal(f.Config.developerPage, f.Clipboard.Text);

        // Each notice repeats exactly what was copied, so the mail entry has no mailto prefix or
        // query.
        Assert.Equal(
            [
                "Can't open it here. Copied: " + f.Config.contactMail,
                "Can't open it here. Copied: " + f.Config.RatingUri.AbsoluteUri,
                "Can't open it here. Copied: " + f.Config.developerPage,
            ],
            notices);
    }

    /// <summary>
    /// A mail link is cut to the bare address, without scheme or query. A web link stays whole,
    /// because its query is part of the address.
    /// </summary>
    [Theory]
    [InlineData("mailto:support@a.example?body=user_id:42", "support@a.example")]
    [InlineData("mailto:support@a.example", "support@a.example")]
    [InlineData("https://a.example/x?id=1", "https://a.example/x?id=1")]
    public void The_copied_address_is_what_a_player_can_paste(string url, string shown) =>
        Assert.Equal(shown, ClipboardUrlOpener.Shown(new Uri(url)));

    [Fact]
    public void A_refused_address_is_not_copied_either()
    {
        var clipboard = new MemoryClipboard();
        var opener = new ClipboardUrlOpener(new CannotOpen(), clipboard);
        var unopened = new List<string>();
        using var _ = opener.Unopened.Subscribe(unopened.Add);

        // The inner opener returns false here as it would for a web link, so the address itself
        // must decide that nothing is copied or announced.
        Assert.False(opener.Open("file:///etc/passwd"));

        Assert.Null(clipboard.Text);
        Assert.Empty(unopened);
    }

    /// <summary>
    /// Press and release are in separate frames, so the key is up again at the end and a second
    /// call counts as a new press.
    /// </summary>
    private static void PressM(ShellFixture f)
    {
        f.Backend.QueueInput(static i => i.KeyDown(Key.M));
        f.Frame();
        f.Backend.QueueInput(static i => i.KeyUp(Key.M));
        f.Frame();
    }

    /// <summary>
    /// Plays a desktop that can open nothing: every address gets false.
    /// </summary>
    private sealed class CannotOpen : IUrlOpener
    {
        public bool Open(string url) => false;
    }
}
