/*
 * Checks the merging of vibration requests, the stored vibration switch, the opener for web
 * addresses and the contact address. Time is driven by hand in the vibration tests: a subject
 * stands for the frames, requests are made between its ticks, and what was merged comes out on a
 * later tick. RecordingVibration keeps what would have been played, and the opener gets a delegate
 * that records the process it would have started, so no device or program is touched.
 */
using System.Diagnostics;
using System.Reactive;
using System.Reactive.Subjects;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.User;

namespace Game.Tests.Profile.UserTests;

public class SettingsTests
{
    /// <summary>
    /// The higher ranking request wins, not the later one: Heavy beats Medium and Light, Medium
    /// beats Light, Success beats Medium and Heavy, and Warning beats Heavy. Heavy is paired with
    /// Light, Medium and Warning in both orders, to show that arrival order does not matter.
    /// </summary>
    [Theory]
    [InlineData(HapticTypes.LightImpact, HapticTypes.HeavyImpact, HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.HeavyImpact, HapticTypes.LightImpact, HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.Success, HapticTypes.MediumImpact, HapticTypes.Success)]
    [InlineData(HapticTypes.Success, HapticTypes.HeavyImpact, HapticTypes.Success)]
    [InlineData(HapticTypes.MediumImpact, HapticTypes.HeavyImpact, HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.HeavyImpact, HapticTypes.MediumImpact, HapticTypes.HeavyImpact)]
    [InlineData(HapticTypes.LightImpact, HapticTypes.MediumImpact, HapticTypes.MediumImpact)]
    [InlineData(HapticTypes.HeavyImpact, HapticTypes.Warning, HapticTypes.Warning)]
    [InlineData(HapticTypes.Warning, HapticTypes.HeavyImpact, HapticTypes.Warning)]
    public void Requests_of_one_frame_merge_into_one(HapticTypes first, HapticTypes second, HapticTypes played)
    {
        var frames = new Subject<Unit>();
        var requests = new UserWantsToUseVibration(frames);
        var seen = new List<HapticTypes>();
        requests.Subscribe(seen.Add);

        Push(requests, first);
        Push(requests, second);
        // Three frames for one expected value: the merged request must come out once, and the
        // frames without a request must not repeat it.
        frames.OnNext(Unit.Default);
        frames.OnNext(Unit.Default);
        frames.OnNext(Unit.Default);

        Assert.Equal([played], seen);
    }

    [Fact]
    public void Every_subscriber_sees_each_played_request()
    {
        var frames = new Subject<Unit>();
        var requests = new UserWantsToUseVibration(frames);
        var first = new List<HapticTypes>();
        var second = new List<HapticTypes>();
        using var a = requests.Subscribe(first.Add);
        using var b = requests.Subscribe(second.Add);

        // One request has to reach both lists, so the first subscriber must not use it up; the
        // second frame would reveal a repeated delivery.
        requests.Success();
        frames.OnNext(Unit.Default);
        frames.OnNext(Unit.Default);

        Assert.Equal([HapticTypes.Success], first);
        Assert.Equal([HapticTypes.Success], second);
    }

    [Fact]
    public void With_vibration_off_requests_are_merged_but_nothing_plays()
    {
        var frames = new Subject<Unit>();
        var requests = new UserWantsToUseVibration(frames);
        var plugin = new RecordingVibration();
        var prefs = new PlayerPrefsStream(new PreferenceStore());
        var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"defaultVibrationOnAndroid\": false}")!;
        var controller = new UserVibrationController(requests, new UserUseVibrationStream(config, prefs, plugin), plugin);
        // Links the requests to the plugin, so it has to run before the first request is made.
        controller.Initialize();

        // Requested while vibration is off, this must be used up by the frames that follow. If it
        // were held back until the switch is turned on, it would outrank the Light request and
        // Heavy would be played.
        requests.Heavy();
        frames.OnNext(Unit.Default);
        frames.OnNext(Unit.Default);
        // The default is off, so a stored true, meaning "differs from the default", turns
        // vibration on.
        prefs.SetBoolValue(UserUseVibrationStream.ToggleId, true);
        requests.Light();
        frames.OnNext(Unit.Default);
        frames.OnNext(Unit.Default);

        Assert.Equal([HapticTypes.LightImpact], plugin.Played);
    }

    /// <summary>
    /// The result is the exclusive or of default and stored value: default on with true stored
    /// gives off, default off with true stored gives on. A stored false keeps the default.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void Vibration_is_the_stored_difference_from_the_default(bool defaultOn, bool stored, bool on)
    {
        var prefs = new PlayerPrefsStream(new PreferenceStore());
        prefs.SetBoolValue(UserUseVibrationStream.ToggleId, stored);
        var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"defaultVibrationOnAndroid\": " + (defaultOn ? "true" : "false") + "}")!;
        // Nullable, so that a stream which emits nothing on subscription fails the test instead of
        // passing as false.
        bool? seen = null;

        new UserUseVibrationStream(config, prefs, new RecordingVibration()).Subscribe(v => seen = v);

        Assert.Equal(on, seen);
    }

    /// <summary>
    /// The row with a line break starts with https and is still refused, so looking at the scheme
    /// alone would not satisfy this test.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/details?id=a", true)]
    [InlineData("mailto:help@example.org?body=user_id:1", true)]
    [InlineData("http://store.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("https://a.example/\n--x", false)]
    [InlineData("", false)]
    public void Only_https_and_mailto_addresses_reach_the_opener_as_one_argument(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Takes the place of starting a process: it keeps the start information and reports
        // success.
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        using var cap = Log.Capture();

        Assert.Equal(opened, opener.Open(url));

        if (opened)
        {
            var info = Assert.Single(started);
            Assert.Equal(DesktopUrlOpener.Opener, info.FileName);
#pragma warning disable RS0030 // Reading the flag is the point: the opener must never go through a shell.
            Assert.False(info.UseShellExecute);
#pragma warning restore RS0030
            // The whole address must be one entry of the argument list, so nothing in it can be
            // split off as a further option.
            Assert.Single(info.ArgumentList);
        }
        else
        {
            Assert.Empty(started);
            Assert.Contains(cap.Warnings, w => w.StartsWith("Refused to open", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_contact_address_ends_with_the_user_identifier()
    {
        var config = System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"contactMail\": \"help@example.org\"}")!;
        // Built directly from data with a fixed identifier, because a new profile would get a
        // generated one that the test could not write down.
        var user = new User(new UserData { guid = "0f8fad5b-d9cb-469f-a165-70867728950e" }, new Engine.Localization.LocalizationManager([new Engine.Localization.LanguageTable { language = "English", code = "en" }]), new FlakyStore());

        var address = UserWantsToContactController.Address(config, user);

        Assert.EndsWith("?body=user_id:0f8fad5b-d9cb-469f-a165-70867728950e", address, StringComparison.Ordinal);
        Assert.StartsWith("mailto:help@example.org", address, StringComparison.Ordinal);
    }

    private static void Push(IUserWantsToUseVibration requests, HapticTypes type)
    {
        // Turns a row's value into the matching call. Whatever has no case of its own is sent as a
        // Warning, so a row with a further type needs its own case here.
        switch (type)
        {
            case HapticTypes.LightImpact:
                requests.Light();
                break;
            case HapticTypes.MediumImpact:
                requests.Medium();
                break;
            case HapticTypes.HeavyImpact:
                requests.Heavy();
                break;
            case HapticTypes.Success:
                requests.Success();
                break;
            default:
                requests.Warning();
                break;
        }
    }

    private sealed class RecordingVibration : IVibrationPlugin
    {
        public List<HapticTypes> Played { get; } = new();

        /// <summary>
        /// Reports haptics as available, so silence in a test can only come from the user's
        /// setting.
        /// </summary>
        public bool HapticsEnabled => true;

        public void Haptic(HapticTypes type) => Played.Add(type);
    }
}
