/*
 * Runs the shell with a desktop reminder plugin across restarts and focus changes, and checks what
 * is scheduled and what is shown as a notice. Each plugin keeps its schedule in the data folder,
 * so a second plugin on the same folder picks up what the first left, while the shared clock is
 * moved between runs. The plugin is created before the shell and disposed after it, as the shell
 * uses it while running.
 */
using Engine.Storage;
using Game.Tests.Shell;
using Notifications;

namespace Game.Tests.Meta;

public sealed class RemindersScenarioTests
{
    private static DesktopNotificationPlugin Plugin(string folder, TimeProvider clock) =>
        new(Path.Combine(folder, DesktopNotificationPlugin.FileName), clock, new NoDesktopNotifier(), "WhorlFire");

    [Fact]
    public void Reminders_registered_in_one_run_that_came_due_while_closed_show_as_notices_in_the_next_one()
    {
        var folder = ShellFixture.NewDataFolder();
        var clock = new LocalClock(DailyBonusFixture.Start);
        using (var reminders = Plugin(folder, clock))
        using (var f = new ShellFixture(folder, clock: clock, reminders: reminders))
        {
            f.ReachHome();

            // The shipped English reminders (a day and three days away) and the next daily bonus's.
            Assert.Equal("1,2,100,", f.Plain.GetString(NotificationService.SentKey));
            // This order fits the due times, not the ids: 1 and 100 are a day away, 2 is three
            // days away.
            Assert.Equal([1, 100, 2], reminders.Scheduled.Select(r => r.Id));
            // One of the four daily texts, naming the game.
            Assert.Contains("WhorlFire", ReminderText.Readable(reminders.Scheduled[1].Text), StringComparison.Ordinal);
            // Both sides are rounded to two decimals of an hour, which leaves about 18 seconds for
            // the time spent reaching home.
            Assert.Equal(24.0, (reminders.Scheduled[1].Due - clock.GetUtcNow()).TotalHours, 2);
        }

        // Past the two reminders due at 24 hours, but short of the one at 72.
        clock.Advance(TimeSpan.FromHours(25));
        using (var reminders = Plugin(folder, clock))
        using (var f = new ShellFixture(folder, clock: clock, reminders: reminders))
        {
            var shown = new List<string>();
            // Subscribed before home is reached, so that notices sent on the way there are caught.
            using var _ = f.Shell.Notifications.Subscribe(n => shown.Add(n.Text));
            f.ReachHome();

            Assert.Contains("Your daily bonus is waiting!", shown);
            Assert.Contains(shown, text => text.Contains("WhorlFire", StringComparison.Ordinal));
            // Registered again from now: the three-day one moved on, nothing is shown twice.
            Assert.Equal([1, 100, 2], reminders.Scheduled.Select(r => r.Id));
            // The shell has already taken the missed ones, so none remain to be shown again.
            Assert.Empty(reminders.TakeMissed());
        }
    }

    [Fact]
    public void With_reminders_off_nothing_is_registered_and_nothing_that_came_due_is_shown()
    {
        var folder = ShellFixture.NewDataFolder();
        var clock = new LocalClock(DailyBonusFixture.Start);
        using (var reminders = Plugin(folder, clock))
        {
            // Due after one hour and valid for 48 more, so at two hours it would be shown if the
            // setting did not stop it.
            reminders.register("Come back!", 1f, 48f, 1);
        }

        var plain = PreferenceStore.Open(Path.Combine(folder, PreferenceStore.FileName));
        // A stored 1 means reminders are off.
        plain.SetInt(RemindersSetting.Id, 1);
        // The shell is given the folder, not this store, so the setting has to be on disk before
        // it starts.
        plain.Save();
        clock.Advance(TimeSpan.FromHours(2));
        using (var reminders = Plugin(folder, clock))
        using (var f = new ShellFixture(folder, clock: clock, reminders: reminders))
        {
            var shown = new List<string>();
            using var _ = f.Shell.Notifications.Subscribe(n => shown.Add(n.Text));
            f.ReachHome();

            Assert.DoesNotContain("Come back!", shown);
            Assert.Empty(reminders.Scheduled);
            Assert.False(f.Plain.HasKey(NotificationService.SentKey));

            // Turned on again, the set is registered at once.
            f.Shell.GameScene!.Resolve<RemindersSetting>().Set(true);
            Assert.Equal("1,2,100,", f.Plain.GetString(NotificationService.SentKey));
        }
    }

    [Fact]
    public void Coming_back_to_the_window_registers_the_set_again_from_then()
    {
        var folder = ShellFixture.NewDataFolder();
        var clock = new LocalClock(DailyBonusFixture.Start);
        using var reminders = Plugin(folder, clock);
        using var f = new ShellFixture(folder, clock: clock, reminders: reminders);
        f.ReachHome();
        // Id 2 is three days away, so it cannot come due during the three hours away.
        var firstDue = reminders.Scheduled.Single(r => r.Id == 2).Due;

        f.Backend.IsFocused = false;
        // Frames are run after each focus change, so the shell sees the window lose focus before
        // it gets it back.
        f.Frame(2);
        clock.Advance(TimeSpan.FromHours(3));
        f.Backend.IsFocused = true;
        f.Frame(2);

        // The due time moved by exactly the time away, so it is counted from the return, not from
        // the first launch.
        Assert.Equal(3.0, (reminders.Scheduled.Single(r => r.Id == 2).Due - firstDue).TotalHours, 2);
        Assert.Equal("1,2,100,", f.Plain.GetString(NotificationService.SentKey));
    }
}
