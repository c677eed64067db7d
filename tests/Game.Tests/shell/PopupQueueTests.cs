/*
 * Tests how queued popups are compared, chosen and presented. The first two tests check plain
 * data: equality and the choice from a list. The others use PopupFixture, add popups to the queue,
 * and drive arrivals, clicks and the back key while watching the presented and queued lists. A
 * popup leaves the queue when it is presented from there, and what does not fit the current view
 * stays.
 */
using Engine.Logging;
using Microsoft.Extensions.Logging;
using Orvane.ViewManager;
using Popups;

namespace Game.Tests.Shell;

public sealed class PopupQueueTests
{
    [Fact]
    public void Popup_data_ignores_priority_and_action_for_equality_and_prints_its_fields()
    {
        var a = new PopupData("Rate", 1, 0, 5, true);
        // Priority and action may differ between equal popups, so the queue can recognise the same
        // popup offered again with another priority.
        Assert.Equal(a, a with { priority = -3, Action = ViewAction.Auto });
        // Equal values must have equal hash codes, or sets and dictionaries would treat them as
        // different.
        Assert.Equal(a.GetHashCode(), (a with { priority = 9 }).GetHashCode());
        Assert.NotEqual(a, a with { name = "rate" });
        Assert.NotEqual(a, a with { available = false });
        Assert.NotEqual(a, a with { specific = true });
        Assert.NotEqual(a, a with { id = 2 });
        Assert.NotEqual(a, a with { spaceId = 1 });
        // Leaves out specific and the action. The input lock's log message and the duplicate
        // warning contain this same text, so a change here changes them too.
        Assert.Equal("name: Rate, id: 1, spaceId: 0, priority: 5, available: True", a.ToString());
    }

    /// <summary>
    /// A priority of -1 does not hold against a later entry: a at -1 followed by b at 7 gives b.
    /// After a at 5, a later b at -1 is chosen as the lower one.
    /// </summary>
    [Theory]
    // Queue as name:space:priority:available, the ready space, the chosen name (or none).
    [InlineData("a:0:1:y b:0:0:y", 0, "b")]
    [InlineData("a:0:0:y b:0:1:y", 0, "a")]
    [InlineData("a:0:2:y b:0:2:y c:0:2:y", 0, "c")]
    [InlineData("a:0:0:n", 0, null)]
    [InlineData("a:0:3:n b:0:4:y", 0, "b")]
    [InlineData("a:1:0:y", 0, null)]
    [InlineData("a:0:-1:y b:0:7:y", 0, "b")]
    [InlineData("a:0:5:y b:0:-1:y", 0, "b")]
    [InlineData("", 0, null)]
    public void Choosing_takes_the_lowest_priority_the_last_queued_among_equals_and_only_available_ones(string queue, int space, string? chosen)
    {
        // Empty pieces are dropped because a piece without colons would have no second field to
        // parse.
        var popups = queue.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static p =>
        {
            // For example b:0:-1:y becomes name b, space 0, priority -1, available, with the id
            // fixed at 0.
            var f = p.Split(':');
            return new PopupData(f[0], 0, int.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture), int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), f[3] == "y");
        }).ToList();

        Assert.Equal(chosen, PresentPopupStream.Choose(popups, space)?.name);
    }

    [Fact]
    public void Arriving_home_presents_the_best_popup_behind_a_short_input_lock_and_the_next_on_the_next_arrival()
    {
        using var cap = Log.Capture();
        using var f = new PopupFixture();
        // Starts away from home, because a popup queued while home is showing would be presented
        // at once.
        f.Arrive(PopupFixture.Other);
        // The better popup is queued second, so the result shows that priority decides and not the
        // order of adding.
        f.Queue.Add(PopupFixture.Popup("later", id: 1, priority: 1));
        f.Queue.Add(PopupFixture.Popup("first", id: 0, priority: 0));
        Assert.Empty(f.Presented);

        f.Manager.AskShowView(PopupFixture.Home, ViewAction.Click);
        f.Frame(2);
        // Chosen one frame after arriving, then held for the wait with input locked.
        Assert.Empty(f.Presented);
        Assert.False(f.Manager.GetView(PopupFixture.Home)!.InputEnabled);
        // With the two frames above this makes 14, about 0.23 seconds since the request to go
        // home.
        f.Frame(12);

        Assert.Equal(["first"], f.Presented.Select(static p => p.name));
        Assert.Equal(PopupFixture.PopupView, f.Manager.CurrentView);
        Assert.True(f.Contents[0].ActiveSelf);
        Assert.False(f.Contents[1].ActiveSelf);
        Assert.False(f.Contents[2].ActiveSelf);
        Assert.True(f.Manager.GetView(PopupFixture.PopupView)!.InputEnabled);
        // The lock is logged with the chosen popup's own text as its reason, which ties the lock
        // to that popup.
        Assert.Contains("SetRaycastEnabled(False, presenting popup name: first, id: 0, spaceId: 0, priority: 0, available: True)", cap.Messages(LogLevel.Information));
        Assert.Equal(["later"], f.Queued.Select(static p => p.name));

        // Closing goes back home, which presents the other one.
        f.Click(f.Popups.Close);
        Assert.Equal(["first", "later"], f.Presented.Select(static p => p.name));
        Assert.True(f.Contents[1].ActiveSelf);
        Assert.False(f.Contents[0].ActiveSelf);
        Assert.Empty(f.Queued);
    }

    [Fact]
    public void The_back_key_closes_the_popup_and_returns_to_the_view_it_came_from()
    {
        using var f = new PopupFixture();
        f.Queue.Add(PopupFixture.Popup("one"));
        f.Arrive(PopupFixture.Home);
        Assert.Equal(PopupFixture.PopupView, f.Manager.CurrentView);

        f.PressBack();

        Assert.Equal(PopupFixture.Home, f.Manager.CurrentView);
        // Back at home the popup is not presented a second time, since it has left the queue.
        Assert.Single(f.Presented);
    }

    [Fact]
    public void Unavailable_popups_and_other_spaces_stay_queued_and_a_view_without_access_presents_nothing()
    {
        using var f = new PopupFixture();
        f.Arrive(PopupFixture.Other);
        f.Queue.Add(PopupFixture.Popup("waiting", available: false));
        f.Queue.Add(PopupFixture.Popup("elsewhere", space: 1));

        // Home offers space 0 only. The first popup has the right space but is not available, and
        // the second is available but in space 1.
        f.Arrive(PopupFixture.Home);
        f.Arrive(PopupFixture.Other);

        Assert.Empty(f.Presented);
        Assert.Equal(["waiting", "elsewhere"], f.Queued.Select(static p => p.name));
    }

    [Fact]
    public void Adding_an_equal_popup_again_warns_and_keeps_one_entry()
    {
        using var cap = Log.Capture();
        using var f = new PopupFixture();
        f.Arrive(PopupFixture.Other);
        var popup = PopupFixture.Popup("twice");

        // Equal to the first, as priority is not compared.
        var again = popup with { priority = 4 };

        f.Queue.Add(popup);
        f.Queue.Add(again);

        Assert.Single(f.Queued);
        // The warning prints the refused popup, with priority 4, and not the one that stays in the
        // queue.
        Assert.Contains("data " + again + " already in queue PopupWaitingQueueStream", cap.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_popup_queued_while_the_player_is_home_is_presented_there_without_leaving()
    {
        using var f = new PopupFixture();
        f.Arrive(PopupFixture.Home);

        // No view is asked for after this, so the queue change alone has to trigger the choice.
        f.Queue.Add(PopupFixture.Popup("now"));
        f.Frame(20);

        Assert.Equal(["now"], f.Presented.Select(static p => p.name));
        Assert.Equal(PopupFixture.PopupView, f.Manager.CurrentView);
    }

    [Fact]
    public void Without_view_access_only_show_now_presents_and_a_specific_popup_skips_the_popup_view()
    {
        using var f = new PopupFixture(useViewAccess: false);
        f.Queue.Add(PopupFixture.Popup("queued"));
        f.Arrive(PopupFixture.Home);
        Assert.Empty(f.Presented);

        var present = f.Scene.Resolve<IPresentPopupStream>();
        present.ShowNow(PopupFixture.Popup("own", specific: true));
        // Checked without stepping a frame: a specific popup is reported within the ShowNow call,
        // and the view stays home.
        Assert.Equal(["own"], f.Presented.Select(static p => p.name));
        Assert.Equal(PopupFixture.Home, f.Manager.CurrentView);

        // Home offers no access to space 1, so this shows that ShowNow does not depend on the
        // current view's spaces. Id 0 in space 1 is the third content.
        present.ShowNow(PopupFixture.Popup("direct", id: 0, space: 1));
        f.Frame(20);
        Assert.Equal(["own", "direct"], f.Presented.Select(static p => p.name));
        Assert.True(f.Contents[2].ActiveSelf);
        // ShowNow presents the popup it is given and leaves the queue as it was.
        Assert.Equal(["queued"], f.Queued.Select(static p => p.name));
    }
}
