/*
 * Checks the reminder parts one by one: the service that registers a set and records its ids, the
 * rules and language choice of the configuration, the decoding of texts, the desktop plugin and
 * the lookup of its client program. Recording fakes stand in for the plugin and the notifier, so
 * calls and posts can be compared as text. The plugin tests follow a reminder from registration to
 * its due time, when it is posted, dropped, or kept until TakeMissed hands it over. Times are in
 * hours, and a hand-moved clock makes them pass.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;
using Notifications;

namespace Game.Tests.Meta;

public sealed class RemindersTests
{
    /// <summary>
    /// The defaults break no rule, so a test that changes one value knows which rule it is testing.
    /// </summary>
    private static LocalNotificationSchedule Entry(int id, float timing = 24f, float ttl = 24f, string text = "Come back") =>
        new() { id = id, timing = timing, ttl = ttl, text = text };

    [Fact]
    public void Registering_cancels_every_recorded_id_then_registers_the_set_and_records_it()
    {
        var plugin = new RecordingPlugin();
        var store = new PreferenceStore();
        // A damaged record: "x" and the empty pieces are skipped, while 1 and 7 are still
        // cancelled.
        store.SetString(NotificationService.SentKey, "1,x,7,,");
        var service = new NotificationService(plugin, store);

        service.RegisterLocalNotification([Entry(1), Entry(2)], Entry(LocalNotificationConfig.DailyBonusId, 5f, 101f));

        // The cancels must come first. Id 1 is in both the old record and the new set, so
        // cancelling it later would remove the reminder just registered.
        Assert.Equal(["cancel 1", "cancel 7", "register 1 24 24", "register 2 24 24", "register 100 5 101"], plugin.Calls);
        Assert.Equal("1,2,100,", store.GetString(NotificationService.SentKey));
    }

    [Fact]
    public void A_failing_registration_is_logged_and_not_recorded_while_the_others_go_through()
    {
        var plugin = new RecordingPlugin { FailingId = 2 };
        var store = new PreferenceStore();
        using var log = Log.Capture();

        // Null stands for no daily bonus reminder, so no id 100 is registered or recorded.
        new NotificationService(plugin, store).RegisterLocalNotification([Entry(1), Entry(2), Entry(3)], null);

        // Id 2 is left out because its registration threw; 3 shows that the loop carried on.
        Assert.Equal("1,3,", store.GetString(NotificationService.SentKey));
        Assert.Contains("LocalNotificationPlugin.RegisterLocalNotification failed with no room for 2", log.Errors);
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("es", "sp")]
    [InlineData("pt", "pt")]
    [InlineData("ja", "en")]
    [InlineData("it", "en")] // Italian's list is missing here, so English's is used.
    public void Each_language_reads_its_own_list_and_any_other_reads_english(string language, string expected)
    {
        // The list's own name serves as its text, so the result shows which list was chosen.
        LocalNotificationScheduleArray List(string name) => new() { schedule = [Entry(1, text: name)] };
        var config = new LocalNotificationConfig { en = List("en"), de = List("de"), fr = List("fr"), sp = List("sp"), pt = List("pt") };

        Assert.Equal(expected, config.GetLocalNotificationSchedule(language)!.schedule![0].text);
    }

    [Theory]
    [InlineData(-1f, 24f, "Hi", 1, "en.schedule[0].timing")]
    [InlineData(float.NaN, 24f, "Hi", 1, "en.schedule[0].timing")]
    [InlineData(100_000f, 24f, "Hi", 1, "en.schedule[0].timing")]
    [InlineData(24f, -2f, "Hi", 1, "en.schedule[0].ttl")]
    [InlineData(24f, 24f, " ", 1, "en.schedule[0].text")]
    [InlineData(24f, 24f, "Hi", 100, "en.schedule[0].id")]
    [InlineData(24f, 24f, "Hi", 2, "en.schedule[1].id")] // the same id twice
    public void A_configuration_breaking_a_rule_names_the_field(float timing, float ttl, string text, int id, string field)
    {
        // The second entry is valid and has id 2. When the first also gets id 2, the clash is
        // reported at the later entry, index 1. Id 100 is refused because the daily bonus reminder
        // uses it.
        var config = new LocalNotificationConfig { en = new() { schedule = [Entry(id, timing, ttl, text), Entry(2)] } };

        Assert.Equal(field, config.Check()?.Field);
    }

    [Fact]
    public void The_shipped_configuration_keeps_its_rules_in_every_language()
    {
        // The section is passed on as raw JSON, so the shipped file goes through the real mapper
        // before its rules are checked.
        var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Shell.ShellFixture.Content, "remote-config-defaults.json")));
        var config = Orvane.Common.RemoteConfig.JsonRecordMapper.Map<LocalNotificationConfig>(json.RootElement.GetProperty("localNotificationConfig").GetRawText());

        Assert.Null(config.Check());
        Assert.All(new[] { "en", "de", "fr", "es", "it", "pt" }, code => Assert.NotEmpty(config.GetLocalNotificationSchedule(code)!.schedule!));
    }

    /// <summary>
    /// The first text contains an exclamation mark, which is not in the Base64 alphabet, so it
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Your daily bonus is waiting!", "Your daily bonus is waiting!")]
    [InlineData("Test", "Test")] // looks like Base64 but is not UTF-8 text once decoded
    [InlineData("", "")]
    public void Reminder_texts_decode_only_when_they_are_base64_of_text(string text, string expected) =>
        Assert.Equal(expected, ReminderText.Readable(text));

    [Fact]
    public void A_base64_reminder_reads_as_its_text() =>
        Assert.Equal("Dein Bonus in WhorlFire wartet!", ReminderText.Readable(Convert.ToBase64String(Encoding.UTF8.GetBytes("Dein Bonus in WhorlFire wartet!"))));

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_is_handed_over_once_at_the_next_start()
    {
        var folder = Shell.ShellFixture.NewDataFolder();
        var path = Path.Combine(folder, DesktopNotificationPlugin.FileName);
        var clock = new LocalClock(DailyBonusFixture.Start);
        using (var first = new DesktopNotificationPlugin(path, clock, new NoDesktopNotifier(), "WhorlFire"))
        {
            // At 1.5 hours the three differ: "Bonus!" was due at 1 and lasts until 3, so it is
            // handed over; "Later" is due at 48 and stays scheduled; "Stale" was due at 0.5 and
            // ended at 0.6, so it is dropped.
            first.register(Convert.ToBase64String(Encoding.UTF8.GetBytes("Bonus!")), 1f, 2f, 100);
            first.register("Later", 48f, 2f, 1);
            first.register("Stale", 0.5f, 0.1f, 2);
        }

        clock.Advance(TimeSpan.FromHours(1.5));
        using (var second = new DesktopNotificationPlugin(path, clock, new NoDesktopNotifier(), "WhorlFire"))
        {
            Assert.Equal(["Bonus!"], second.TakeMissed());
            // Taking the missed reminders also clears them.
            Assert.Empty(second.TakeMissed());
            Assert.Equal([1], second.Scheduled.Select(r => r.Id));
        }

        // A third start proves that the clearing reached the file and not just the second plugin's
        // memory.
        using var third = new DesktopNotificationPlugin(path, clock, new NoDesktopNotifier(), "WhorlFire");
        Assert.Empty(third.TakeMissed());
    }

    [Fact]
    public void A_due_reminder_is_posted_once_in_the_background_dropped_in_front_and_kept_for_the_game_when_the_desktop_cannot_take_it()
    {
        var clock = new LocalClock(DailyBonusFixture.Start);
        var notifier = new RecordingNotifier();
        // Without a path the plugin works from memory alone.
        var plugin = new DesktopNotificationPlugin(null, clock, notifier, "WhorlFire");
        plugin.register("Away", 1f, 24f, 1);
        plugin.register("Here", 2f, 24f, 2);
        plugin.register("Nobody", 3f, 24f, 3);

        clock.Advance(TimeSpan.FromHours(1));
        plugin.Tick(inBackground: true);
        // The repeated tick at the same time must not post "Away" again.
        plugin.Tick(inBackground: true);
        clock.Advance(TimeSpan.FromHours(1));
        plugin.Tick(inBackground: false);
        clock.Advance(TimeSpan.FromHours(1));
        // "Nobody" is due in the background, but the notifier now refuses it, so the plugin has to
        // keep it for TakeMissed.
        notifier.Available = false;
        plugin.Tick(inBackground: true);

        Assert.Equal(["WhorlFire: Away"], notifier.Posted);
        Assert.Equal(["Nobody"], plugin.TakeMissed());
        // All three have left the schedule, whether they were posted, dropped or kept as missed.
        Assert.Empty(plugin.Scheduled);
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, JSON of the wrong shape, and a directory where
    /// the file should be.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\": 1, \"reminders\": 5}")]
    [InlineData("folder")]
    public void An_unusable_schedule_file_warns_once_and_starts_empty(string contents)
    {
        var folder = Shell.ShellFixture.NewDataFolder();
        var path = Path.Combine(folder, DesktopNotificationPlugin.FileName);
        if (contents == "folder")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllText(path, contents);
        }

        // Capturing starts before the plugin exists, so that a warning logged while it loads is
        // counted.
        using var log = Log.Capture();
        using var plugin = new DesktopNotificationPlugin(path, new LocalClock(DailyBonusFixture.Start), new NoDesktopNotifier(), "WhorlFire");
        plugin.register("Hi", 1f, 1f, 1);
        plugin.Flush();

        // One warning covers loading, registering and flushing together, even where a directory
        // blocks the path.
        Assert.Single(log.Warnings);
        Assert.Empty(plugin.TakeMissed());
        Assert.Single(plugin.Scheduled);
    }

    [Fact]
    public void The_desktop_client_is_looked_up_as_an_executable_on_the_path()
    {
        // Unix file modes are not supported on Windows, where setting one throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Shell.ShellFixture.NewDataFolder();
        var program = Path.Combine(folder, NotifySendNotifier.Program);
        File.WriteAllText(program, "#!/bin/sh\n");

        // The new file has no execute permission yet, so a matching name alone is not enough.
        Assert.Null(NotifySendNotifier.FindOnPath(NotifySendNotifier.Program, folder));
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The first directory does not exist and must be passed over, not end the search.
        Assert.Equal(program, NotifySendNotifier.FindOnPath(NotifySendNotifier.Program, "/nonexistent" + Path.PathSeparator + folder));
    }

    private sealed class RecordingPlugin : ILocalNotificationPlugin
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The default of -1 matches no id used here, so nothing fails unless a test asks for it.
        /// </summary>
        public int FailingId { get; init; } = -1;

        public void register(string text, float timing, float ttl, int id)
        {
            // Throws before the call is recorded, so Calls holds only registrations that
            // succeeded.
            if (id == FailingId)
            {
                throw new InvalidOperationException("no room for " + id);
            }

            // Invariant formatting keeps the expected strings the same under any system culture.
            Calls.Add(FormattableString.Invariant($"register {id} {timing} {ttl}"));
        }

        public void cancel(int id) => Calls.Add("cancel " + id);
    }

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<string> Posted { get; } = [];

        public bool Available { get; set; } = true;

        /// <summary>
        /// Returns false without recording when unavailable, which tells the plugin that the
        /// desktop did not take the reminder.
        /// </summary>
        public bool TryPost(string title, string body)
        {
            if (Available)
            {
                Posted.Add(title + ": " + body);
            }

            return Available;
        }
    }
}
