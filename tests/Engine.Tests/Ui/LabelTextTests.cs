/*
 * Checks the text that Label and UiText hold: how numbers are formatted behind a prefix, when the
 * version counter moves, and that showing numbers makes no garbage. The allocation tests warm the
 * code up first, then compare the thread's allocated byte count before and after the calls.
 */
using System.Globalization;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class LabelTextTests
{
    [Theory]
    [InlineData(0, "", "0")]
    [InlineData(1234567, "", "1234567")]
    [InlineData(-42, "", "-42")]
    [InlineData(10, "+", "+10")]
    [InlineData(long.MaxValue, "+", "+9223372036854775807")]
    public void A_number_shows_as_its_invariant_text_after_the_prefix(long value, string prefix, string shown)
    {
        var label = new Label();

        label.SetNumber(value, CultureInfo.InvariantCulture, prefix);

        Assert.Equal(shown, label.Text);
        // The span and the string are two ways to read one text and have to agree.
        Assert.Equal(shown, label.TextSpan.ToString());
    }

    [Fact]
    public void The_version_moves_only_when_the_shown_text_changes()
    {
        var label = new Label();
        var text = "Level 3";
        label.Text = text;
        var set = label.TextVersion;

        // Sets the same string instance, then equal characters through SetText; neither may move
        // the version.
        label.Text = text;
        label.SetText("Level 3");
        var unchanged = label.TextVersion;
        _ = label.Text;
        label.SetNumber(7);
        var changed = label.TextVersion;
        label.Text = "7";

        Assert.Equal(set, unchanged);
        Assert.NotEqual(unchanged, changed);
        Assert.NotEqual(changed, label.TextVersion);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void A_count_that_changes_every_frame_allocates_nothing_after_warm_up()
    {
        var label = new Label();
        var text = new UiText();
        // Warm-up reaches only "+99" and "990", while the measured loop goes on to "+9999" and
        // "99990", so the buffers need room for those longer texts without growing.
        for (var i = 0; i < 100; i++)
        {
            label.SetNumber(i, CultureInfo.InvariantCulture, "+");
            text.SetNumber(i * 10);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 100; i < 10_000; i++)
        {
            label.SetNumber(i, CultureInfo.InvariantCulture, "+");
            text.SetNumber(i * 10);
        }

        // Read before TextSpan.ToString below, which itself allocates a string.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("+9999", label.TextSpan.ToString());
    }

    [Fact]
    public void A_label_with_room_made_shows_its_first_number_without_garbage()
    {
        var label = new Label();
        // Sixteen characters are just enough for the plus sign and the 15 digits below.
        label.ReserveText(16);
        // A second label takes the one-time cost of a first call, so the measured label is still
        // unused.
        var warm = new Label();
        warm.SetNumber(1, CultureInfo.InvariantCulture, "+");

        var before = GC.GetAllocatedBytesForCurrentThread();
        label.SetNumber(123_456_789_012_345, CultureInfo.InvariantCulture, "+");
        var first = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, first);
        Assert.Equal("+123456789012345", label.TextSpan.ToString());
    }
}
