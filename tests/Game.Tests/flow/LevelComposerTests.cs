/*
 * Tests how LevelComposer.Compose turns a pool of candidate rounds into a level: an opening
 * transition, then rounds with transitions between them, within a target length. The Compose
 * helper fixes the two things that would otherwise vary, the order of the candidates and the
 * random draw, and counts the draws made. The resulting list is compared in a short written form,
 * where "tr10" is a transition of length 10 and "a" is a round.
 */
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using WhorlFire;

namespace Game.Tests.flow;

public class LevelComposerTests
{
    /// <summary>
    /// The expected lists follow from these numbers: 10 for the opening transition, then 3 and 5
    /// between two rounds, with 100 as the upper limit of the length.
    /// </summary>
    private static readonly GameConfig Config = new()
    {
        initialTransitionDuration = 10, intermediateTransitionDuration = 5, minTransitionDuration = 3, blockPerTransitionDistance = 2,
        speed = 1, minLevelTargetDuration = 40, maxLevelTargetDuration = 100,
    };

    private static WhorlFireLevelData Level(int difficulty = 0) =>
        new(2, 1, new LevelStartData(new Level(1, difficulty, difficulty, Orvane.Common.LevelDesign.Level.LatticeType.normal), 0, false, 0), Config);

    /// <summary>
    /// Runs the composer on the candidates in the order given, with a draw that returns the same
    /// number each time. Returns the rounds, the count reported by the composer and how often it
    /// asked for a draw.
    /// </summary>
    private static (List<IRound> rounds, int nb, int draws) Compose(double draw, params RoundDefinition[] candidates)
    {
        var pools = PoolFixtures.Pools(new Random(1), (candidates, 0, -1));
        // Seen counts put the candidates in their written order.
        for (var i = 0; i < candidates.Length; i++)
        {
            // Candidate i is marked as seen i times, so for a, b and c the counts are 0, 1 and 2,
            // and the least seen comes first.
            for (var k = 0; k < i; k++)
            {
                pools.Seen(candidates[i].Uid, false);
            }
        }

        var rounds = new List<IRound>();
        var draws = 0;
        var nb = LevelComposer.Compose(pools, Level(), rounds, () =>
        {
            draws++;
            return draw;
        });
        return (rounds, nb, draws);
    }

    /// <summary>
    /// A transition has an empty Uid, so it is recognised by its type and written with its length.
    /// </summary>
    private static string Describe(IRound round) => round is TransitionRound ? $"tr{round.Len}" : round.Uid;

    [Fact]
    public void Example_level_stops_on_a_low_draw()
    {
        // Curve ends differ by 1 between consecutive candidates.
        var (rounds, nb, draws) = Compose(0.1, PoolFixtures.Round("a", 30, 0, 0), PoolFixtures.Round("b", 30, 1, 0), PoolFixtures.Round("c", 30, 0, 1));
        // The length is 10 + 30 = 40 after a and 40 + 3 + 5 + 30 = 78 after b. Only then is a draw
        // made, and 0.1 ends the level.
        Assert.Equal(new[] { "tr10", "a", "tr3", "tr5", "b" }, rounds.Select(Describe));
        Assert.Equal(2, nb);
        Assert.Equal(1, draws);
    }

    [Fact]
    public void Example_level_goes_on_and_skips_what_is_too_long()
    {
        var (rounds, nb, draws) = Compose(0.9, PoolFixtures.Round("a", 30, 0, 0), PoolFixtures.Round("b", 30, 1, 0), PoolFixtures.Round("c", 30, 0, 1), PoolFixtures.Round("d", 30));
        // After b the length is 78, and another 3 + 5 + 30 would make 116, over the limit of 100.
        // Both c and d are skipped, and skipping asks for no further draw.
        Assert.Equal(new[] { "tr10", "a", "tr3", "tr5", "b" }, rounds.Select(Describe));
        Assert.Equal(2, nb);
        Assert.Equal(1, draws);
    }

    // a ends at x 2 and b starts at x 3: a distance of 1, not 5. Past the minimum after b, only a
    // draw below a quarter stops the level; otherwise the short c still fits.
    [Theory]
    [InlineData(0.1, 1, "tr10 a tr3 tr5 b")]
    [InlineData(0.25, 2, "tr10 a tr3 tr5 b tr3 tr5 c")]
    [InlineData(0.9, 2, "tr10 a tr3 tr5 b tr3 tr5 c")]
    public void Past_the_minimum_only_a_draw_below_a_quarter_stops_the_level(double draw, int expectedDraws, string expected)
    {
        // The lengths run 40 after a, 58 after b and 76 after c. A draw of exactly 0.25 already
        // goes on, so the limit itself does not stop the level, and a second draw follows c.
        var (rounds, nb, draws) = Compose(draw, PoolFixtures.Round("a", 30, 0, 2), PoolFixtures.Round("b", 10, 3, 0), PoolFixtures.Round("c", 10));
        Assert.Equal(expected, string.Join(" ", rounds.Select(Describe)));
        // The expected count comes from the text itself: the words that do not start with "tr" are
        // the real rounds, and transitions are not counted.
        Assert.Equal(expected.Split(' ').Count(static r => !r.StartsWith("tr", StringComparison.Ordinal)), nb);
        Assert.Equal(expectedDraws, draws);
    }

    [Fact]
    public void A_candidate_too_long_is_skipped_for_the_next_against_the_same_base()
    {
        // After a the length is 40. The huge round would make 40 + 8 + 70 = 118 and is skipped
        // without leaving a transition behind; b makes 40 + 8 + 40 = 88 and fits.
        var (rounds, _, _) = Compose(0.9, PoolFixtures.Round("a", 30), PoolFixtures.Round("huge", 70), PoolFixtures.Round("b", 40));
        Assert.Equal(new[] { "tr10", "a", "tr3", "tr5", "b" }, rounds.Select(Describe));
    }

    [Fact]
    public void Every_candidate_too_long_gives_an_empty_level()
    {
        // Even the first round, at 10 + 200, is over the limit, and the opening transition must
        // not be left standing alone.
        var (rounds, nb, _) = Compose(0.9, PoolFixtures.Round("huge", 200));
        Assert.Empty(rounds);
        Assert.Equal(0, nb);
    }

    [Fact]
    public void A_transition_takes_its_shape_from_the_round_after_it()
    {
        var (rounds, _, _) = Compose(0.1, PoolFixtures.Round("a", 30, 0.5f, 0));
        var transition = Assert.IsType<TransitionRound>(rounds[0]);
        // The round a starts at x 0.5, and the transition before it must lead to that value.
        Assert.Equal(0.5f, transition.LevelParts[0].curvesTo.X);
        Assert.Equal(("", "tr", false, 0), (transition.Uid, transition.Name, transition.SendData, transition.GroupId));
        Assert.Null(transition.Obstacles);
    }
}
