/*
 * Checks how the view manager moves between views and what it records on the way. Each test builds
 * its own ViewFixture, starts on view A (index 0), drives it by clicks, the back key or direct
 * calls, and compares the current index with the change and history lists. Switches and backs are
 * handled within the frames the fixture steps, so the tests assert right after each action.
 */
using Engine.Logging;
using Orvane.ViewManager;

namespace Game.Tests.Shell;

public class ViewNavigationTests
{
    [Fact]
    public void The_first_switch_enters_the_startup_view_from_zero_with_ignore()
    {
        using var f = new ViewFixture(stacked: true);

        Assert.Equal([new ViewChangeData(0, 0, "Ignore")], f.Changes);
        Assert.Equal(0, f.Manager.CurrentView);
    }

    [Fact]
    public void Stacked_back_from_C_goes_to_B_then_A_and_leaves_only_the_entry_into_A()
    {
        using var f = new ViewFixture(stacked: true);
        f.Click(f.Forward[0]);
        f.Click(f.Forward[1]);
        Assert.Equal(2, f.Manager.CurrentView);

        f.Click(f.BackButtons[2]);
        Assert.Equal(1, f.Manager.CurrentView);
        // Going back removes entries from History but adds to Changes: after two steps forward and
        // two back, History holds the startup entry alone, while the last change carries the
        // action "Back".
        f.Click(f.BackButtons[1]);

        Assert.Equal(0, f.Manager.CurrentView);
        Assert.Equal([new ViewChangeData(0, 0, "Ignore")], f.History);
        Assert.Equal("Back", f.Changes[^1].action);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_key_walks_back_and_does_nothing_while_input_is_locked(bool stacked)
    {
        using var f = new ViewFixture(stacked);
        f.Click(f.Forward[0]);
        f.Click(f.Forward[1]);

        // The lock must stop the back key as well as clicks, so both are tried while C (2) stays
        // current. The same "test" tag is then passed to lift it.
        f.Manager.SetRaycastEnabled(false, "test");
        f.PressBack();
        Assert.Equal(2, f.Manager.CurrentView);
        f.Click(f.BackButtons[2]);
        Assert.Equal(2, f.Manager.CurrentView);

        f.Manager.SetRaycastEnabled(true, "test");
        f.PressBack();
        Assert.Equal(1, f.Manager.CurrentView);
        // From B the strategies part. The route was A, B, C, B, so stacked back goes on to A (0),
        // while simple back returns to C (2), the view B was just entered from.
        f.PressBack();

        // Stacked back walks the history; simple back returns to where B was last entered from.
        Assert.Equal(stacked ? 0 : 2, f.Manager.CurrentView);
    }

    [Fact]
    public void Only_the_current_view_takes_clicks()
    {
        using var f = new ViewFixture(stacked: false);
        // Forward[1] belongs to B, which is not shown, so the click must leave A current.
        f.Click(f.Forward[1]);
        Assert.Equal(0, f.Manager.CurrentView);
    }

    [Fact]
    public void History_keeps_the_latest_twenty_forward_switches()
    {
        using var f = new ViewFixture(stacked: true);
        for (var i = 0; i < 30; i++)
        {
            // Targets alternate 1, 2, 1, 2, so each call is a real switch away from the current
            // view. With the startup entry that makes 31, more than the history keeps.
            f.Manager.GoToView(1 + (i % 2), ViewAction.Click);
        }

        Assert.Equal(ViewHistoryStream.MaxHistory, f.History.Count);
        Assert.Equal(f.Changes[^1], f.History[^1]);
    }

    [Fact]
    public void Asking_for_a_view_out_of_range_logs_and_shows_the_first()
    {
        using var f = new ViewFixture(stacked: true);
        // Leaves the first view beforehand; otherwise ending on index 0 would not show that the
        // bad request caused a switch.
        f.Manager.GoToView(2, ViewAction.Click);
        using var cap = Log.Capture();

        f.Manager.AskShowView(9, ViewAction.Click);

        Assert.Contains("AskShowView outside id 9", cap.Errors);
        Assert.Equal(0, f.Manager.CurrentView);
        Assert.Equal(-1, f.Manager.GetViewIndex(new ViewBehaviour()));
    }

    [Fact]
    public void The_back_key_on_the_startup_view_stays_there()
    {
        using var f = new ViewFixture(stacked: true);
        f.PressBack();
        Assert.Equal(0, f.Manager.CurrentView);
    }
}
