/*
 * Checks which link a click on a text opens, with a recording opener in place of a browser. Most
 * cases use a bare label on a headless host, where Text supplies the link areas that drawing would
 * otherwise produce and Click builds the pointer event. The last one clicks the privacy link of
 * the real consent card in a full shell.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Ui;
using Game.Tests.Shell;
using Orvane.Common.UI;

namespace Game.Tests.Presentation;

public sealed class OpenHyperlinksTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly RecordingOpener _opener = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The areas cover x from 0 to 100 and from 200 to 300, whatever the text says, and leave a gap
    /// between them. The step at the end lets the new components run once before a click.
    /// </summary>
    private (Label Text, OpenHyperlinks Links) Text(string text, bool first = false)
    {
        var node = _host.World.Add("Text");
        var label = node.AddComponent(new Label { Text = text });
        var links = node.AddComponent(new OpenHyperlinks(_opener) { alwaysTargetFirstLink = first });
        // Where the window drew the two links.
        label.LinkAreas.Add(new TextLinkArea("https://a.example/one", new UiRect(0, 0, 100, 40)));
        label.LinkAreas.Add(new TextLinkArea("https://b.example/two", new UiRect(200, 0, 100, 40)));
        _host.Step(1f / 60f);
        return (label, links);
    }

    private const string TwoLinks = "<link=\"https://a.example/one\">one</link> and <link=\"https://b.example/two\">two</link>";

    /// <summary>
    /// At x 250 the pointer is in the second area, at 50 in the first and at 150 in the gap, where
    /// nothing opens. With first set, the click at 250 still opens the first link.
    /// </summary>
    [Theory]
    [InlineData(false, 250f, "https://b.example/two")]
    [InlineData(false, 50f, "https://a.example/one")]
    [InlineData(false, 150f, null)]
    [InlineData(true, 250f, "https://a.example/one")]
    public void A_click_opens_the_link_under_the_pointer_or_the_first_one(bool first, float x, string? opened)
    {
        var (label, links) = Text(TwoLinks, first);
        Assert.True(label.RaycastTarget);

        links.OnPointerClick(Click(new Vector2(x, 20)));

        Assert.Equal(opened is null ? [] : [opened], _opener.Opened);
    }

    [Theory]
    [InlineData("plain text, no links")]
    [InlineData("<link=\"http://a.example/one\">one</link>")]
    [InlineData("<link=\"mailto:x@a.example\">one</link>")]
    [InlineData("<link=\"file:///etc/passwd\">one</link>")]
    public void Texts_without_links_and_links_other_than_https_open_nothing(string text)
    {
        // The pointer lies in an https area added by the helper, so an empty result shows that
        // this mode goes by the links in the text.
        var (_, links) = Text(text, first: true);

        links.OnPointerClick(Click(new Vector2(50, 20)));

        Assert.Empty(_opener.Opened);
    }

    [Fact]
    public void The_consent_card_links_to_the_privacy_policy()
    {
        using var f = new ShellFixture(ShellFixture.NewDataFolder());
        // The card may be shown before its canvas takes clicks, so both are awaited.
        f.RunUntil(() => f.Shell.LoadGame.ConsentShown && f.Shell.Boot.Elements.CanvasRaycaster.Enabled, "consent");

        f.Click(f.Shell.Boot.PrivacyLink);

        Assert.Equal([f.Config.privacyPolicy], f.Opener.Opened);
        Assert.Equal("Read our privacy policy", TextMarkup.Strip(f.Shell.Boot.PrivacyLink.Text));
    }

    /// <summary>
    /// Position is set by reflection to place the pointer without a real input event.
    /// </summary>
    private static PointerEventData Click(Vector2 position)
    {
        var data = new PointerEventData();
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(data, position);
        return data;
    }
}
