/*
 * Checks how the counting types of achievement (best value, added actions, days in a row) store
 * their counter, unlock steps and publish progress. Tests submit values through the fixture's
 * Progress and then compare the stored counter with the messages received. Some write the counter
 * straight to the save first, to start from a given or damaged state. Days pass only when a test
 * advances the clock.
 */
using Achievements;
using Engine.Logging;

namespace Game.Tests.Meta;

public sealed class AchievementTests
{
    [Fact]
    public void Best_count_stores_the_best_and_unlocks_every_step_it_passes_in_order()
    {
        using var f = new AchievementFixture();
        var best = f.New(Achievement.Type.BestCount, 10, 25);
        f.Save.Set(best.Key, 8);

        // From 8 to 30 passes both 10 and 25 in one submission. With no step left to work towards,
        // no progress is published.
        f.Progress.Progress(best, 30);
        Assert.Equal(30, best.CurrentValue);
        Assert.Equal([10, 25], f.UnlockedSteps.Select(s => s.targetCount));
        Assert.Empty(f.ProgressSteps);

        // A lower score neither replaces the best nor announces the unlocked steps again.
        f.Progress.Progress(best, 20);
        Assert.Equal(30, best.CurrentValue);
        Assert.Equal(2, f.UnlockedSteps.Count);
        Assert.Empty(f.ProgressSteps);
        Assert.Equal(f.UnlockedSteps, f.WaitingUnlockedNow);
    }

    [Fact]
    public void A_score_that_changes_no_counter_is_checked_without_allocating()
    {
        using var f = new AchievementFixture();
        var best = f.New(Achievement.Type.BestCount, 10, 25);
        var count = f.New(Achievement.Type.ActionCount, 10);
        f.Progress.Progress(best, 12);
        // A first pass over the same calls, so that one-time costs such as compilation fall
        // outside the measurement.
        _ = (best.Refresh(5), count.Refresh(0), best.Steps[1].Unlocked, count.CurrentValue);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The results are kept in a value tuple and compared only after the byte count is read,
        // because the assertions may allocate.
        var refreshed = (best.Refresh(5).Count, count.Refresh(0).Count, best.Steps[0].Unlocked, best.Steps[1].Unlocked, best.CurrentValue);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // With a best of 12, the step at 10 is unlocked and the one at 25 is not; refreshing with
        // 5 changes nothing.
        Assert.Equal((0, 0, true, false, 12), refreshed);
    }

    [Fact]
    public void Action_count_adds_and_a_zero_submission_still_publishes_the_next_step()
    {
        using var f = new AchievementFixture();
        var count = f.New(Achievement.Type.ActionCount, 10);
        f.Save.Set(count.Key, 5);

        f.Progress.Progress(count, 3);
        Assert.Equal(8, count.CurrentValue);
        f.Progress.Progress(count, 0);

        Assert.Equal(8, count.CurrentValue);
        Assert.Empty(f.UnlockedSteps);
        // Each submission publishes the next step, the one of zero included, but the waiting list
        // holds that step only once.
        Assert.Equal([10, 10], f.ProgressSteps.Select(s => s.targetCount));
        Assert.Single(f.WaitingProgressNow);
        Assert.False(count.Steps[0].Unlocked);
    }

    [Fact]
    public void An_unlocked_step_leaves_the_waiting_progress_list_for_the_unlocked_one()
    {
        using var f = new AchievementFixture();
        var count = f.New(Achievement.Type.ActionCount, 10, 20);

        f.Progress.Progress(count, 4);
        Assert.Equal([10], f.WaitingProgressNow.Select(s => s.targetCount));
        // 4 + 8 = 12 passes the target of 10, so that step changes lists and the step at 20
        // becomes the one in progress.
        f.Progress.Progress(count, 8);

        Assert.Equal([10], f.WaitingUnlockedNow.Select(s => s.targetCount));
        Assert.Equal([20], f.WaitingProgressNow.Select(s => s.targetCount));
    }

    /// <summary>
    /// The first launch counts 1, the same day changes nothing, and the next day adds 1. A gap or a
    /// clock set back gives 0, not 1, and the following day counts 1 again.
    /// </summary>
    [Theory]
    // days after the previous launch (0 = same day, negative = clock set back), counter after it
    [InlineData(new[] { 0 }, new[] { 1 })]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 })]
    [InlineData(new[] { 0, 0, 1 }, new[] { 1, 1, 2 })]
    [InlineData(new[] { 0, 1, 2, 1 }, new[] { 1, 2, 0, 1 })]
    [InlineData(new[] { 0, 1, -1, 1 }, new[] { 1, 2, 0, 1 })]
    public void Assiduity_counts_days_in_a_row_and_restarts_after_a_gap(int[] days, int[] counters)
    {
        using var f = new AchievementFixture();
        var streak = f.New(Achievement.Type.Assiduity, 2);

        for (var i = 0; i < days.Length; i++)
        {
            f.Clock.Advance(TimeSpan.FromDays(days[i]));
            // The submitted amount is 0 because the counter follows the clock, not the value.
            f.Progress.Progress(streak, 0);
            Assert.Equal(counters[i], streak.CurrentValue);
        }

        // The last launch is saved as the ticks of midnight of its day, without the time.
        Assert.Equal(f.Clock.Now.Date.Ticks, f.Save.Get(Achievement.AssiduityKey, 0L));
    }

    [Fact]
    public void Assiduity_goes_by_the_calendar_day_not_by_24_hours()
    {
        using var f = new AchievementFixture();
        var streak = f.New(Achievement.Type.Assiduity, 5);

        f.Progress.Progress(streak, 0);
        // 21:00 plus 3.5 hours is 00:30 on the next day, which counts. Two more hours stay within
        // that day and do not.
        f.Clock.Advance(TimeSpan.FromHours(3.5));
        f.Progress.Progress(streak, 0);
        f.Clock.Advance(TimeSpan.FromHours(2));
        f.Progress.Progress(streak, 0);

        Assert.Equal(2, streak.CurrentValue);
    }

    [Fact]
    public void Unlocked_steps_stay_unlocked_after_a_reset_streak()
    {
        using var f = new AchievementFixture();
        var streak = f.New(Achievement.Type.Assiduity, 2);

        f.Progress.Progress(streak, 0);
        f.Clock.Advance(TimeSpan.FromDays(1));
        f.Progress.Progress(streak, 0);
        // The gap takes the counter from 2 to 0, below the target. The step must stay unlocked all
        // the same, so its state cannot be worked out from the counter alone.
        f.Clock.Advance(TimeSpan.FromDays(5));
        f.Progress.Progress(streak, 0);

        Assert.Equal(0, streak.CurrentValue);
        Assert.True(streak.Steps[0].Unlocked);
        Assert.Single(f.UnlockedSteps);
    }

    [Theory]
    [InlineData("negative")]
    [InlineData("text")]
    public void A_counter_that_is_negative_or_not_a_number_reads_as_0_with_a_warning_and_locks_nothing(string kind)
    {
        using var f = new AchievementFixture();
        var count = f.New(Achievement.Type.ActionCount, 10);
        // Unlocks the step at 10 before the counter is damaged, so the test can see that the
        // unlock survives.
        f.Progress.Progress(count, 12);
        if (kind == "negative")
        {
            f.Save.Set(count.Key, -40);
        }
        else
        {
            f.Store.SetString(count.Key, "lots");
        }

        // Opened after the damage is done, so the warnings come from reading the counter.
        using var log = Log.Capture();
        Assert.Equal(0, count.CurrentValue);
        // Counting goes on from 0, not from the stored -40, so the counter becomes 3.
        f.Progress.Progress(count, 3);

        Assert.Equal(3, count.CurrentValue);
        Assert.True(count.Steps[0].Unlocked);
        Assert.NotEmpty(log.Warnings);
    }

    [Fact]
    public void An_unknown_type_is_out_of_range_when_refreshed()
    {
        using var f = new AchievementFixture();
        // An enum cast accepts any number, so creating the achievement succeeds and only Refresh
        // rejects the type.
        var odd = f.New((Achievement.Type)7, 1);

        Assert.Throws<ArgumentOutOfRangeException>(() => odd.Refresh(1));
    }

    /// <summary>
    /// Only the current value is marked up, never the target, and bold goes around the colour.
    /// </summary>
    [Theory]
    [InlineData(null, false, "3/10")]
    [InlineData(null, true, "<b>3</b>/10")]
    [InlineData("FF0000", false, "<color=#FF0000>3</color>/10")]
    [InlineData("FF0000", true, "<b><color=#FF0000>3</color></b>/10")]
    public void Progress_text_caps_at_the_target(string? color, bool bold, string expected)
    {
        using var f = new AchievementFixture();
        var count = f.New(Achievement.Type.ActionCount, 10, 20);
        f.Progress.Progress(count, 3);

        Assert.Equal(expected, count.Steps[0].GetProgressText(color, bold));
        // The counter is now 33, past both targets, yet the first step shows its own target,
        // 10/10, and a progression of 1.
        f.Progress.Progress(count, 30);
        Assert.Equal("10/10", count.Steps[0].GetProgressText(null, false));
        Assert.Equal(1f, count.Steps[0].Progression);
    }
}
