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

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<i>x</i>", "<i>x</i>")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("100% <", "100% <")]
    public void Unknown_or_broken_tags_are_shown_as_text(string text, string shown) =>
        Assert.Equal(shown, TextMarkup.Strip(text));
}
