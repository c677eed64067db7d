/*
 * Pins the text form, equality and hash of the level records. The kind counts for equality but is
 * absent from the text, so two unequal levels can print alike.
 */
using Orvane.Common.LevelDesign;

namespace Game.Tests.flow;

public class LevelRecordTests
{
    [Fact]
    public void Text_form_names_three_fields_and_never_the_kind()
    {
        var level = new Level(7, 7, 7, Level.LatticeType.normal);
        Assert.Equal("seed: 7, levelIndex: 7, difficultyIndex: 7", level.ToString());
        Assert.Equal(level.ToString(), new LevelStartData(level, 3, false, 0).ToString());
        Assert.Equal(level.ToString(), new Level(7, 7, 7, Level.LatticeType.hard).ToString());
    }

    [Fact]
    public void Start_records_differ_by_attempt_count_and_by_kind()
    {
        var level = new Level(1, 2, 3, Level.LatticeType.normal);
        var first = new LevelStartData(level, 0, false, 0);
        // Only the attempt count differs here, 0 against 1, which is enough to make a replay of
        // the same level a distinct record.
        var second = new LevelStartData(level, 1, false, 0);
        Assert.NotEqual(first, second);
        Assert.NotEqual(first.GetHashCode(), second.GetHashCode());
        Assert.NotEqual(first, new LevelStartData(new Level(1, 2, 3, Level.LatticeType.hard), 0, false, 0));
        Assert.Equal(first, new LevelStartData(new Level(1, 2, 3, Level.LatticeType.normal), 0, false, 0));
    }

    [Fact]
    public void Start_record_hash_folds_its_fields_in_order()
    {
        var level = new Level(4, 5, 6, Level.LatticeType.normal);
        var data = new LevelStartData(level, 2, true, 9);
        // Each step multiplies by 397 and XORs the next field: 2 tries, 1 for true, then score 9.
        // The products may overflow, so unchecked lets them wrap.
        var expected = unchecked((((((level.GetHashCode() * 397) ^ 2) * 397) ^ 1) * 397) ^ 9);
        Assert.Equal(expected, data.GetHashCode());
    }
}
