/*
 * Tests polygon triangulation by area: the triangles returned as index triples must each wind
 * counter-clockwise, and their areas must add up to the outline's area less its holes. Valid
 * shapes go through Triangulate and then AssertCovers, which looks the indices up in the outline
 * points followed by the points of each hole in order. Invalid outlines go through both Check,
 * which names the problem, and Triangulate, which throws.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class PolygonTriangulationTests
{
    private static readonly Vector2[] Square = [new(0, 0), new(4, 0), new(4, 4), new(0, 4)];

    // A comb: three teeth pointing up, so most vertices are reflex.
    private static readonly Vector2[] Comb =
    [
        new(0, 0), new(7, 0), new(7, 4), new(6, 4), new(6, 1), new(5, 1), new(5, 4), new(4, 4),
        new(4, 1), new(3, 1), new(3, 4), new(2, 4), new(2, 1), new(1, 1), new(1, 4), new(0, 4),
    ];

    private static readonly Vector2[] LShape = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Ten points 36 degrees apart with radii alternating between 5 and 2, so each inner point is a
    /// reflex corner.
    /// </summary>
    private static readonly Vector2[] Star = MakeStar();

    public static TheoryData<string, bool> Outlines => new()
    {
        { "square", false }, { "square", true }, { "comb", false }, { "comb", true },
        { "L", false }, { "L", true }, { "star", false }, { "star", true },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Concave_outlines_in_either_winding_are_covered_exactly(string name, bool reversed)
    {
        var outline = Pick(name);
        if (reversed)
        {
            // Reversing into a new array leaves the shared static outline as it was for the other
            // cases.
            outline = outline.Reverse().ToArray();
        }

        var triangles = PolygonTriangulation.Triangulate(outline);

        // A simple polygon of n points needs at most n - 2 triangles: 6 indices for the square, 42
        // for the 16-point comb. Fewer are accepted, because the area check below decides whether
        // anything is missing.
        Assert.InRange(triangles.Length, 3, (outline.Length - 2) * 3);
        AssertCovers(outline, triangles, MathF.Abs(PolygonTriangulation.SignedArea(outline)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_rectangle_with_a_concave_hole_leaves_the_hole_empty(bool reverseOutline, bool reverseHole)
    {
        Vector2[] ground = [new(-100, -200), new(100, -200), new(100, 200), new(-100, 200)];
        // Scaled by 10 and shifted by -15, the L spans -15 to 15 on both axes, well inside the
        // ground, and has an area of 5 * 100 = 500.
        var path = LShape.Select(static p => (p * 10) - new Vector2(15, 15)).ToArray();
        if (reverseOutline)
        {
            ground = ground.Reverse().ToArray();
        }

        if (reverseHole)
        {
            path = path.Reverse().ToArray();
        }

        var triangles = PolygonTriangulation.Triangulate(ground, [path]);
        // The indices count through the outline first and then the hole, so the lookup array must
        // be joined in that order.
        Vector2[] all = [.. ground, .. path];

        var expected = (200f * 400f) - MathF.Abs(PolygonTriangulation.SignedArea(path));
        AssertCovers(all, triangles, expected);
        var insideHole = new Vector2(-10, -10);
        // The point (-10, -10) lies in the corner of the L, so no triangle may contain it. The
        // next check, on a point in open ground, shows that the containment test can succeed at
        // all.
        Assert.DoesNotContain(Enumerable.Range(0, triangles.Length / 3), t => Inside(all, triangles, t, insideHole));
        Assert.Contains(Enumerable.Range(0, triangles.Length / 3), t => Inside(all, triangles, t, new Vector2(50, 150)));
    }

    [Fact]
    public void Two_holes_side_by_side_are_both_bridged()
    {
        // The left hole is listed clockwise and the right one counter-clockwise, so both windings
        // meet in one call.
        Vector2[] left = [new(1, 1), new(1, 3), new(2, 3), new(2, 1)];
        Vector2[] right = [new(3, 1), new(4, 1), new(4, 3), new(3, 3)];
        var wide = Square.Select(static p => p * new Vector2(1.5f, 1)).ToArray();

        var triangles = PolygonTriangulation.Triangulate(wide, [left, right]);

        AssertCovers([.. wide, .. left, .. right], triangles, 24f - 2f - 2f);
    }

    /// <summary>
    /// The crossing quadrilateral has a signed area of 1.5, so an area test alone would not catch
    /// it. In the last row the vertex (2, 0) only touches the bottom edge, and that already counts
    /// as self-intersecting.
    /// </summary>
    public static TheoryData<Vector2[], PolygonProblem> BadOutlines => new()
    {
        { [new(0, 0), new(1, 0)], PolygonProblem.TooFewPoints },
        { [new(0, 0), new(1, 1), new(2, 2)], PolygonProblem.Degenerate },
        { [new(0, 0), new(1, 0), new(1, 0), new(0, 1)], PolygonProblem.Degenerate },
        { [new(0, 0), new(4, 0), new(0, 3), new(3, 4)], PolygonProblem.SelfIntersecting },
        { [new(0, 0), new(float.NaN, 0), new(0, 1)], PolygonProblem.NotFinite },
        { [new(0, 0), new(4, 0), new(4, 4), new(2, 0), new(0, 4)], PolygonProblem.SelfIntersecting },
    };

    [Theory]
    [MemberData(nameof(BadOutlines))]
    public void Outlines_that_are_not_simple_are_named_and_refused(Vector2[] outline, PolygonProblem problem)
    {
        Assert.Equal(problem, PolygonTriangulation.Check(outline));
        Assert.Throws<ArgumentException>(() => PolygonTriangulation.Triangulate(outline));
    }

    [Fact]
    public void A_hole_reaching_outside_the_outline_is_refused()
    {
        // The hole starts inside the 4 by 4 square but runs on to x = 5.
        Vector2[] hole = [new(1, 1), new(5, 1), new(5, 2), new(1, 2)];

        var error = Assert.Throws<ArgumentException>(() => PolygonTriangulation.Triangulate(Square, [hole]));
        Assert.Contains("outside", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Any other name gets the star, so a new outline needs an arm here as well as its rows in
    /// Outlines.
    /// </summary>
    private static Vector2[] Pick(string name) => name switch
    {
        "square" => Square,
        "comb" => Comb,
        "L" => LShape,
        _ => Star,
    };

    private static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.PI / 5;
            var r = i % 2 == 0 ? 5f : 2f;
            points[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }

        return points;
    }

    // Every triangle winds counter-clockwise, none is inverted, and together they have the area.
    private static void AssertCovers(Vector2[] points, int[] triangles, float expectedArea)
    {
        Assert.Equal(0, triangles.Length % 3);
        var area = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            var signed = PolygonTriangulation.SignedArea([points[triangles[t]], points[triangles[t + 1]], points[triangles[t + 2]]]);
            Assert.True(signed > 0f, $"triangle {t / 3} winds clockwise or is flat ({signed})");
            area += signed;
        }

        // The tolerance is relative, because the areas run from 16 for the square to 79500 for the
        // ground with its hole, where it allows about 8, far less than the hole's 500.
        Assert.Equal(expectedArea, area, expectedArea * 1e-4f);
    }

    /// <summary>
    /// O is twice the signed area of u, v, w, positive when w lies left of the line from u to v.
    /// The test therefore holds only for counter-clockwise triangles, which AssertCovers has
    /// checked beforehand, and a point on an edge counts as outside.
    /// </summary>
    private static bool Inside(Vector2[] points, int[] triangles, int t, Vector2 p)
    {
        var a = points[triangles[t * 3]];
        var b = points[triangles[(t * 3) + 1]];
        var c = points[triangles[(t * 3) + 2]];
        static float O(Vector2 u, Vector2 v, Vector2 w) => ((v.X - u.X) * (w.Y - u.Y)) - ((v.Y - u.Y) * (w.X - u.X));
        return O(a, b, p) > 0 && O(b, c, p) > 0 && O(c, a, p) > 0;
    }
}
