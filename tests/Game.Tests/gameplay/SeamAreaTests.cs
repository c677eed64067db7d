/*
 * Checks that SeamArea.OutsideRows, a test on the row alone, agrees with the full Contains test.
 * Whenever a row is turned away, no point on it may lie inside the area.
 */
using Engine.Mathematics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class SeamAreaTests
{
    /// <summary>
    /// The first area lies within the surface from -1 to 1. The second reaches past 1, to 1.3, and
    /// the third past -1, to -1.3, so both are cut by the seam.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 4.9f, 0.4f, 0.2f)]
    [InlineData(0.8f, 3.3f, 0.5f, 0.7f)]
    [InlineData(-1.3f, 7.1f, 0.6f, 0.3f)]
    public void The_row_test_turns_away_only_points_outside_the_area(float x, float y, float width, float height)
    {
        var rect = new Rect(x, y, width, height);
        var area = SeamArea.Of(rect);
        // Rows on and beside both edges (the far edge is outside), probed across the whole surface and at the cut edges.
        float[] rows = [y - 0.01f, MathF.BitDecrement(y), y, y + (height / 2), MathF.BitDecrement(rect.YMax), rect.YMax, MathF.BitIncrement(rect.YMax)];
        // XMin + 2 and XMax - 2 are the edges carried once around the surface, as for 1.3, which
        // comes back at -0.7.
        float[] edges = [-1f, 1f, rect.XMin, rect.XMax, rect.XMin + 2, rect.XMax - 2];
        foreach (var row in rows)
        {
            if (!area.OutsideRows(row))
            {
                continue;
            }

            // Repeated float addition drifts and may miss the exact borders, which is why the
            // edges are probed separately below.
            for (var px = -1f; px <= 1f; px += 0.01f)
            {
                Assert.False(area.Contains(px, row), $"({px}, {row}) turned away but inside");
            }

            Assert.All(edges, px => Assert.False(area.Contains(px, row)));
        }

        // The near edge belongs to the area and the far edge does not. BitDecrement takes the
        // closest float below, so no gap is left at either end.
        Assert.False(area.OutsideRows(y));
        Assert.False(area.OutsideRows(MathF.BitDecrement(rect.YMax)));
        Assert.True(area.OutsideRows(rect.YMax));
        Assert.True(area.OutsideRows(MathF.BitDecrement(y)));
    }
}
