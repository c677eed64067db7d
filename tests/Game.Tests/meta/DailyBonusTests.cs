/*
 * Drives the daily bonus logic on a hand-set clock and checks when a bonus becomes due, which one
 * it is and what gets stored. Connect starts the logic on the fixture's preference store, Wait
 * lets time pass, Obtain takes the bonus, and Latest and Grants show what came out. The store
 * carries the start time and the cycle index from one launch to the next, so tests of a later
 * launch give the same store to two fixtures and set the second one's clock before Connect.
 */
using System.Globalization;
using DailyBonus;
using Engine.Logging;
using Engine.Storage;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Meta;

public sealed class DailyBonusTests
{
    /// <summary>
    /// Equals the fixture's default interval. Timings are given in minutes, so 60 in the data below
    /// is the same length.
    /// </summary>
    private static readonly TimeSpan Hour = TimeSpan.FromMinutes(60);

    /// <summary>
    /// The search starts one past the stored index and goes round the cycle once. With "10,-5,0"
    /// and 0 stored, entries 1 and 2 give nothing, so it wraps to 0. An index outside the cycle
    /// restarts at 0 and is not reduced by remainder: 7 + 1 modulo 3 would be 2, but 0 is expected.
    /// </summary>
    [Theory]
    // amounts, stored "dbl", the due index (-1: none)
    [InlineData("10,20,30", -1, 0)]
    [InlineData("10,20,30", 0, 1)]
    [InlineData("10,20,30", 2, 0)]
    [InlineData("10,20,30", 7, 0)] // the cycle shrank under the stored index
    [InlineData("10,20,30", -9, 0)]
    [InlineData("10,0,30", 0, 2)] // a zero entry is passed over
    [InlineData("10,-5,0", 0, 0)]
    [InlineData("0,0", -1, -1)]
    [InlineData("", -1, -1)]
    public void The_due_bonus_follows_the_cycle_wraps_and_skips_entries_that_give_nothing(string amounts, int lastWon, int due)
    {
        // Splitting an empty string yields one empty piece, which int.Parse would reject, so the
        // empty cycle is built separately.
        var cycle = amounts.Length == 0 ? [] : amounts.Split(',').Select(static a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();

        Assert.Equal(due, DailyBonusAvailable.DueIndex(cycle, lastWon));
    }

    [Fact]
    public void First_launch_stores_the_start_and_the_first_bonus_comes_one_interval_later()
    {
        using var f = new DailyBonusFixture().Connect();

        Assert.Equal(DailyBonusFixture.Start.Ticks.ToString(CultureInfo.InvariantCulture), f.Plain.GetString(DailyBonusKeys.Time));
        Assert.False(f.Plain.HasKey(DailyBonusKeys.LastWon));
        Assert.False(f.Latest.available);

        // One second short of the interval, so the two waits pin the boundary: the bonus is due at
        // exactly one hour, not before.
        f.Wait(Hour - TimeSpan.FromSeconds(1));
        Assert.False(f.Latest.available);
        f.Wait(TimeSpan.FromSeconds(1));

        Assert.True(f.Latest.available);
        // While a bonus is available this is the index of the one on offer, not of the one taken
        // before it: index 0 goes with the amount 10.
        Assert.Equal(0, f.Latest.lastWonBonus);
        Assert.Equal(10, f.Latest.Amount);
    }

    [Fact]
    public void Obtaining_grants_once_stores_the_cycle_and_the_next_bonuses_wrap()
    {
        using var f = new DailyBonusFixture().Connect();
        var granted = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            f.Wait(Hour);
            Assert.True(f.Latest.available);
            f.Obtain();
            // Only the first call of an availability counts.
            f.Obtain();
            granted.Add(f.Grants[^1].bonusAmount);
            Assert.False(f.Latest.available);
        }

        // The fourth grant wraps to the first entry, hence the total of 10 + 20 + 30 + 10 = 70 and
        // a stored index of 0 again.
        Assert.Equal([10, 20, 30, 10], granted);
        Assert.Equal(4, f.Grants.Count);
        Assert.Equal(70, f.User.Credits);
        Assert.Equal(0, f.Plain.GetInt(DailyBonusKeys.LastWon));
        Assert.Equal(f.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), f.Plain.GetString(DailyBonusKeys.Time));
        Assert.Equal(new DailyBonusObtainedData(10, 70, f.Clock.Now), f.Grants[^1]);
        // The balance before the grant: 70 less the 10 just given.
        Assert.Equal(60, f.Grants[^1].OldUserAmount);
    }

    [Fact]
    public void Missing_intervals_does_not_reset_the_cycle_and_a_later_launch_sees_the_bonus_at_once()
    {
        var plain = new PreferenceStore();
        // Disposed before the second launch begins, so that just one fixture at a time works on
        // the shared store.
        using (var first = new DailyBonusFixture(plain).Connect())
        {
            first.Wait(Hour);
            first.Obtain();
        }

        using var f = new DailyBonusFixture(plain);
        f.Clock.Now = DailyBonusFixture.Start + TimeSpan.FromDays(3);
        f.Connect();

        Assert.True(f.Latest.available);
        // The second entry is offered although many hourly intervals went by: missed ones neither
        // restart the cycle nor move it on.
        Assert.Equal(1, f.Latest.lastWonBonus);
    }

    [Fact]
    public void Coming_back_after_the_due_time_makes_the_bonus_available_without_waiting()
    {
        using var f = new DailyBonusFixture().Connect();

        // Away for longer than the interval: the frames stood still meanwhile.
        f.PauseAndResume(Hour + TimeSpan.FromMinutes(5));

        Assert.True(f.Latest.available);
    }

    [Fact]
    public void A_clock_set_back_before_the_start_does_not_bring_the_bonus_early()
    {
        using var f = new DailyBonusFixture().Connect();
        f.Wait(Hour);
        f.Obtain();

        // The stored time now lies two days ahead of the clock. The wait starts over from the
        // resume, so nothing comes after 59 minutes and the bonus comes at 60, not two days later.
        f.SetClock(f.Clock.Now - TimeSpan.FromDays(2));
        f.PauseAndResume();
        f.Wait(Hour - TimeSpan.FromMinutes(1));

        Assert.False(f.Latest.available);
        f.Wait(TimeSpan.FromMinutes(1));
        Assert.True(f.Latest.available);
    }

    [Fact]
    public void A_bonus_taken_while_the_clock_ran_ahead_holds_the_next_back_by_one_interval_at_most()
    {
        var plain = new PreferenceStore();
        using (var ahead = new DailyBonusFixture(plain).Connect())
        {
            ahead.SetClock(DailyBonusFixture.Start + TimeSpan.FromDays(5));
            ahead.PauseAndResume();
            // Stores a time five days after the start, which the next launch then finds in its
            // future.
            ahead.Obtain();
            Assert.Single(ahead.Grants);
        }

        // The clock is right again, on the next launch: the next bonus one interval from now, not five days.
        using var f = new DailyBonusFixture(plain);
        f.Clock.Now = DailyBonusFixture.Start + TimeSpan.FromMinutes(1);
        f.Connect();
        // Connecting replaced the future time with the present one, and that is what limits the
        // wait to one interval.
        Assert.Equal(f.Clock.Now.Ticks.ToString(CultureInfo.InvariantCulture), plain.GetString(DailyBonusKeys.Time));
        f.Wait(Hour);

        Assert.True(f.Latest.available);
        Assert.Equal(1, f.Latest.lastWonBonus);
    }

    /// <summary>
    /// The "9" row expects no particular warning, while a negative index must log one; both go on
    /// from the first entry. The int.MaxValue row is a wait of about four thousand years in
    /// minutes, which must not overflow into a bonus that is due now.
    /// </summary>
    [Theory]
    // "dbt", "dbl", timing, amounts ("-" for none), whether a bonus comes one interval later, a line the log shows
    [InlineData("soon", null, 60, "10,20", true, "not a number")]
    [InlineData("-5", null, 60, "10,20", true, "not a date")]
    [InlineData("far", null, 60, "10,20", true, "later than the clock")]
    [InlineData(null, "9", 60, "10,20", true, null)]
    [InlineData(null, "-4", 60, "10,20", true, "starting the cycle again")]
    [InlineData(null, null, 0, "10,20", false, "must be positive")]
    [InlineData(null, null, -30, "10,20", false, "must be positive")]
    [InlineData(null, null, 60, "-", false, "has no amounts")]
    [InlineData(null, null, 60, "", false, null)]
    [InlineData(null, null, 60, "0,-1", false, "not positive")]
    [InlineData(null, null, int.MaxValue, "10", false, null)]
    public void Bad_stored_values_and_configurations_never_throw_nor_grant_twice(string? dbt, string? dbl, int timing, string amounts, bool comes, string? logged)
    {
        using var cap = Log.Capture();
        var plain = new PreferenceStore();
        if (dbt is not null)
        {
            // "far" becomes a valid tick count of a valid date, so it gets past the number and
            // date checks and reaches the comparison with the clock.
            plain.SetString(DailyBonusKeys.Time, dbt == "far" ? new DateTime(9000, 1, 1).Ticks.ToString(CultureInfo.InvariantCulture) : dbt);
        }

        if (dbl is not null)
        {
            plain.SetInt(DailyBonusKeys.LastWon, int.Parse(dbl, CultureInfo.InvariantCulture));
        }

        int[]? cycle = amounts == "-" ? null : amounts.Length == 0 ? [] : amounts.Split(',').Select(static a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        using var f = new DailyBonusFixture(plain, timing);
        f.Push(timing, cycle);
        f.Connect();
        // An unreadable stored time must not count as long past, which would hand out a bonus at
        // once.
        Assert.False(f.Latest.available);

        f.Wait(Hour);
        Assert.Equal(comes, f.Latest.available);
        // Called even where no bonus came, to show that obtaining then grants nothing; the second
        // call must add nothing either.
        f.Obtain();
        f.Obtain();

        Assert.Equal(comes ? 1 : 0, f.Grants.Count);
        Assert.Equal(comes ? 10 : 0, f.User.Credits);
        if (logged is not null)
        {
            Assert.Contains(cap.Messages(LogLevel.Warning), m => m.Contains(logged, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_new_configuration_while_waiting_recomputes_the_wait()
    {
        using var f = new DailyBonusFixture().Connect();
        f.Wait(TimeSpan.FromMinutes(30));

        // Half an hour has already passed, more than the new 20 minutes, so the bonus is due on
        // the next frame without the clock moving.
        f.Push(20, [5, 6]);
        f.Host.Step(0.1f);

        Assert.True(f.Latest.available);
        Assert.Equal(5, f.Latest.Amount);
    }

    [Fact]
    public void Texts_of_the_records()
    {
        Assert.Equal("Timeleft: 1.5min, Amounts: 1,2, LastWonBonus: -1", new DailyBonusState(TimeSpan.FromSeconds(90), [1, 2], -1).ToString());
        Assert.Equal("LastWonBonus: 1, Amount: 2", new DailyBonusAvailableData([1, 2], 1, true).ToString());
        // A default value has no amounts array, so both its text and its Amount must cope with
        // null.
        Assert.Equal("Not Available, LastWonBonus: 0", default(DailyBonusAvailableData).ToString());
        Assert.Equal(0, default(DailyBonusAvailableData).Amount);
    }
}
