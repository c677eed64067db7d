/*
 * Runs a SandboxLoop on the shipped content and checks two things: that reloading swaps content
 * only when the new content is usable, and that the overlay heading matches what is being played.
 * The test controls each reload by replacing ContentSource, calls ReloadContent for the verdict,
 * and then runs a frame before it reads the overlay. The total length of the physics rounds serves
 * as a fingerprint of the content in force.
 */
using System.Numerics;
using Engine.Input;
using WhorlFire;

namespace Game.Tests.gameplay;

public sealed class SandboxReloadTests
{
    [Fact]
    public void A_reload_takes_content_that_passes_and_keeps_the_old_when_the_new_fails()
    {
        var content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);
        var loop = new SandboxLoop(content, new InputState(), new SandboxOptions { Round = "easy00", Seed = 1 }, () => new Vector2(540, 960), () => false, () => { })
        {
            // Brackets around the term let the test recognise the localization key itself,
            // whatever the translations say.
            Localize = static term => $"[{term}]",
            ContentSource = () => content,
        };
        Assert.True(loop.ReloadContent());
        // Remembered so that later steps can tell whether the old rounds are still laid out.
        var blocks = loop.Physics.Rounds.Sum(static r => r.Len);

        // The third argument is worded to follow "expected" in the message the loop reports.
        loop.ContentSource = static () => throw new ContentException("whorlfire/rounds.json", "$.rounds[0].parts[0].blocks", "at least 1 block");
        Assert.False(loop.ReloadContent());
        loop.Frame(1f / 60f);
        Assert.Equal("whorlfire/rounds.json: $.rounds[0].parts[0].blocks: expected at least 1 block", loop.Problem);
        Assert.Contains("[Sandbox/ReloadFailed]", loop.Overlay.ProblemText, StringComparison.Ordinal);
        Assert.Equal(blocks, loop.Physics.Rounds.Sum(static r => r.Len));

        // This content loads without an exception but lacks the round being played, so the reload
        // must be refused for another reason than the one before.
        var without = With(content, content.Rounds.Where(static r => r.Uid != "easy00"));
        loop.ContentSource = () => without;
        Assert.False(loop.ReloadContent());
        Assert.Contains("easy00", loop.Problem, StringComparison.Ordinal);

        var old = content.Rounds.First(static r => r.Uid == "easy00");
        // Replaces easy00 in its place with a copy that has one more part of 30 blocks and no
        // obstacle sources. A successful reload therefore adds exactly 30 to the total length and
        // clears the earlier problem.
        var longer = With(content, content.Rounds.Select(r => r == old ? new RoundDefinition("easy00", [.. old.LevelParts, new LevelPart(Vector2.Zero, 30)], []) : r));
        loop.ContentSource = () => longer;
        Assert.True(loop.ReloadContent());
        loop.Frame(1f / 60f);
        Assert.Null(loop.Problem);
        Assert.Equal(string.Empty, loop.Overlay.ProblemText);
        Assert.Equal(blocks + 30, loop.Physics.Rounds.Sum(static r => r.Len));
    }

    /// <summary>
    /// A round or a builder is named by its id. With neither, the level is shown counting from one,
    /// so FirstLevel 2 reads "Level 3".
    /// </summary>
    [Theory]
    [InlineData("easy00", null, "Runde: easy00")]
    [InlineData(null, "bagEasy", "Generator: bagEasy")]
    [InlineData(null, null, "Level 3")]
    public void The_overlay_names_the_round_builder_or_level_in_the_players_language(string? round, string? builder, string heading)
    {
        var content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);
        var german = Engine.Localization.LocalizationManager.Load(Path.Combine(ContentPaths.ContentFolder, "localization"), "de");
        var loop = new SandboxLoop(content, new InputState(), new SandboxOptions { Round = round, Builder = builder, FirstLevel = 2, Seed = 1 }, () => new Vector2(540, 960), () => false, () => { })
        {
            Localize = german.GetTranslation,
            ContentSource = () => content,
        };
        Assert.True(loop.ReloadContent());
        loop.Frame(1f / 60f);
        Assert.Equal(heading, loop.Overlay.Heading);
        Assert.Equal("Tippe oder drücke die Leertaste", loop.Overlay.Message);
    }

    /// <summary>
    /// Builds content that differs from the given one only in its rounds. A property added to
    /// WhorlFireContent has to be passed on here too, or the result holds its default. ToList runs
    /// the query once, so later reads see a fixed list.
    /// </summary>
    private static WhorlFireContent With(WhorlFireContent content, IEnumerable<RoundDefinition> rounds) => new()
    {
        Assets = content.Assets,
        Templates = content.Templates,
        Builders = content.Builders,
        Rounds = rounds.ToList(),
        PoolSets = content.PoolSets,
        GameConfig = content.GameConfig,
        Themes = content.Themes,
    };
}
