/*
 * Checks how level pools choose rounds: by difficulty range, then least seen first, with ties in
 * pool order or shuffled. Seen counts are read from a preference store and written back only on
 * request. The random source is seeded, so each test either repeats exactly or tries several seeds
 * to show that a rule does not hang on one draw.
 */
using Orvane.Flow;
using WhorlFire;

namespace Game.Tests.flow;

public class LevelPoolsTests
{
    [Fact]
    public void Less_seen_rounds_come_first_whatever_the_draws()
    {
        var a = PoolFixtures.Round("a");
        var b = PoolFixtures.Round("b");
        for (var seed = 0; seed < 20; seed++)
        {
            var pools = PoolFixtures.Pools(new Random(seed), ([a, b], 0, -1));
            // One sighting puts "a" behind "b" for all twenty seeds, though shuffling is on: the
            // draw may only reorder rounds with equal counts.
            pools.Seen("a", false);
            Assert.Equal(new[] { "b", "a" }, pools.GetLevelsForDifficulty(0, true).Select(l => l.Uid));
        }
    }

    [Fact]
    public void Ties_keep_pool_order_unless_shuffled()
    {
        var rounds = Enumerable.Range(0, 6).Select(i => PoolFixtures.Round($"r{i}")).ToArray();
        var orders = new HashSet<string>();
        for (var seed = 0; seed < 10; seed++)
        {
            var pools = PoolFixtures.Pools(new Random(seed), (rounds, 0, -1));
            Assert.Equal(rounds.Select(r => r.Uid), pools.GetLevelsForDifficulty(0, false).Select(l => l.Uid));
            orders.Add(string.Join(",", pools.GetLevelsForDifficulty(0, true).Select(l => l.Uid)));
        }

        // Ten seeds must give at least two different orders, which shows that the flag really
        // shuffles the ties.
        Assert.True(orders.Count > 1);
    }

    /// <summary>
    /// Both ends of a range are inclusive: 3 matches 0 to 3 and 3 to 9, and 9 matches 3 to 9 and 8
    /// upwards. An upper bound of -1 means no limit, so 500 still finds "hard".
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "easy" })]
    [InlineData(3, new[] { "easy", "mid" })]
    [InlineData(9, new[] { "hard", "mid" })]
    [InlineData(500, new[] { "hard" })]
    public void Pools_target_their_difficulty_range(int difficulty, string[] expected)
    {
        var pools = PoolFixtures.Pools(
            new Random(1),
            ([PoolFixtures.Round("easy")], 0, 3),
            ([PoolFixtures.Round("mid")], 3, 9),
            ([PoolFixtures.Round("hard")], 8, -1));
        // Sorting the result by name leaves order out of this test, so the expected arrays must be
        // alphabetical.
        Assert.Equal(expected, pools.GetLevelsForDifficulty(difficulty, false).Select(l => l.Uid).Order());
    }

    [Fact]
    public void Seen_counts_start_from_the_store_and_grow_in_memory_only_when_asked()
    {
        var prefs = new PoolFixtures.Prefs();
        prefs.SetInt("lu_a", 4);
        var pools = new LevelPools("t", [], [new WhorlFirePool([PoolFixtures.Round("a")], (0, -1))], [], prefs, new Random(1));
        Assert.Equal(4, pools.SeenCount("a"));
        pools.Seen("a", false);
        Assert.Equal(5, pools.SeenCount("a"));
        Assert.Equal(4, prefs.GetInt("lu_a"));
        // Saving writes the count in memory, not the stored value plus one: 4 is read, 5 stays in
        // memory, then 6 is stored.
        pools.Seen("a", true);
        Assert.Equal(6, prefs.GetInt("lu_a"));
        pools.Seen("unknown", true);
        Assert.False(prefs.HasKey("lu_unknown"));
    }

    /// <summary>
    /// Three rounds and their inverted copies make six entries, served two per call in Uid order.
    /// The fourth call finds none left and does not start over.
    /// </summary>
    [Fact]
    public void Test_mode_plays_every_level_then_its_inverted_copy()
    {
        var rounds = new[] { PoolFixtures.Round("c"), PoolFixtures.Round("a"), PoolFixtures.Round("b") };
        var pools = new LevelPools<RoundDefinition, WhorlFirePool>([], [new WhorlFirePool(rounds, (0, -1))], [], new PoolFixtures.Prefs(), new Random(1), testAll: true);
        var slots = new IPoolableLevel[2];
        var seen = new List<string>();
        for (var call = 0; call < 4; call++)
        {
            // Emptying the slots first means a filled one can only come from the call that
            // follows.
            Array.Clear(slots);
            pools.GetLevelsForDifficulty(0, slots);
            seen.Add(string.Join(",", slots.Select(s => s is null ? "-" : $"{s.Uid}{(s.Invert ? "'" : string.Empty)}")));
        }

        Assert.Equal(new[] { "a,a'", "b,b'", "c,c'", "-,-" }, seen);
        Assert.Equal(6, pools.Lds!.Count);
    }

    [Fact]
    public void Fixed_size_selection_fills_with_the_least_seen_and_logs_when_short()
    {
        // Capture has to start before the selection, or the error would go unrecorded.
        using var log = Engine.Logging.Log.Capture();
        var rounds = new[] { PoolFixtures.Round("a"), PoolFixtures.Round("b") };
        var pools = PoolFixtures.Pools(new Random(1), (rounds, 0, -1));
        var slots = new IPoolableLevel[3];
        pools.GetLevelsForDifficulty(2, slots);
        Assert.All(slots, Assert.NotNull);
        Assert.Contains(log.Errors, e => e == "not enough levels at all 2 loop");
        // Two rounds cannot fill three slots, so the selection loops and the third slot repeats
        // the first.
        Assert.Equal(slots[0], slots[2]);
    }
}
