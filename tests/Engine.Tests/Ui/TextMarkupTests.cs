/*
 * Pins down how marked-up text splits into styled runs, and what is shown when a tag is unknown or
 * malformed. Parse gives the runs, Strip the visible text and Links the distinct link targets, and
 * the link test feeds one string to all three so that their answers must agree.
 */
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class TextMarkupTests
{
    [Fact]
    public void Bold_colour_and_sprites_become_runs()
    {
        var runs = TextMarkup.Parse("Win <b>50</b><sprite=0> <color=#FF8800>now</color>!");

        Assert.Equal(
            [
                new TextRun("Win ", false, null),
                new TextRun("50", true, null),
                new TextRun(string.Empty, false, null, 0),
                new TextRun(" ", false, null),
                new TextRun("now", false, new Color(255, 136, 0)),
                new TextRun("!", false, null),
            ],
            runs);
    }

    /// <summary>
    /// A rejected tag stays in the text letter by letter. An opening bold tag is the exception: it
    /// is consumed even when nothing closes it.
    /// </summary>
    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("100% <", "100% <")]
    [InlineData("</link>x", "</link>x")]
    [InlineData("<link=>x", "<link=>x")]
    public void Unknown_or_broken_tags_are_shown_as_text(string text, string shown) =>
        Assert.Equal(shown, TextMarkup.Strip(text));

    [Fact]
    public void Links_mark_their_runs_and_are_listed_once_in_order()
    {
        // Targets come with and without quotes, and the third link repeats the first target.
        const string text = "Read <link=\"https://a.example/p\">our <color=#FF8800>policy</color></link> or <link=https://b.example>this</link>, <link=\"https://a.example/p\">again</link>";
        var runs = TextMarkup.Parse(text);

        // Here -1 stands for no sprite. The colour change inside the link splits it in two runs,
        // and both must keep the target.
        Assert.Equal(new TextRun("our ", false, null, -1, "https://a.example/p"), runs[1]);
        Assert.Equal(new TextRun("policy", false, new Color(255, 136, 0), -1, "https://a.example/p"), runs[2]);
        Assert.Equal(new TextRun(" or ", false, null), runs[3]);
        // The repeated target keeps its first place and is not listed again.
        Assert.Equal(["https://a.example/p", "https://b.example"], TextMarkup.Links(text));
        Assert.Equal("Read our policy or this, again", TextMarkup.Strip(text));
    }
}
