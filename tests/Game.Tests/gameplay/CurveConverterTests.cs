/*
 * Checks the table that turns a place across the tube and a curvature into a point on the bent
 * cross-section. The tests cover its limits, the mirroring of negative curvature, the way it
 * interpolates and the arc rule that fills it. The last one compares the arc with
 * PhysicsData.GetRotation, because surface points and surface orientation must agree.
 */
using System.Numerics;
using WhorlFire;

namespace Game.Tests.gameplay;

public class CurveConverterTests
{
    private static readonly CurveConverter Table = CurveConverter.CreateArcs(33, 65);

    [Fact]
    public void Corner_of_the_table_is_the_last_point()
    {
        Assert.Equal(Table.Values[^1], Table.GetValue(1, 1));
        // An x above 1 is held at the edge of the table.
        Assert.Equal(Table.GetValue(1, 0.3f), Table.GetValue(1.7f, 0.3f));
    }

    [Fact]
    public void Negative_curvature_mirrors_the_vertical_component()
    {
        var up = Table.GetValue(0.5f, 0.2f);
        var down = Table.GetValue(0.5f, -0.2f);
        Assert.Equal(up.X, down.X);
        Assert.Equal(-up.Y, down.Y);
    }

    [Fact]
    public void Inside_the_table_the_result_is_the_mean_of_two_interpolations_not_bilinear()
    {
        // Distinct corner values so the bilinear mean would differ.
        var values = new Vector2[9];
        for (var i = 0; i < 9; i++)
        {
            values[i] = new Vector2(i * i, 10 * i);
        }

        // Values are stored row by row with x running fastest, so index 1 is the next point in x
        // and index 3 the next in curvature.
        var table = new CurveConverter(3, 3, values);
        var v00 = values[0];
        var v10 = values[1];
        var v01 = values[3];
        // The corners are (0, 0), (1, 10) and (9, 30), so the mean is (2.5, 10). A bilinear mean
        // would also take in the fourth corner, (16, 40), and give (6.5, 20).
        var expected = 0.5f * (((v00 + v10) / 2) + ((v00 + v01) / 2));
        var actual = table.GetValue(0.25f, 0.25f);
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
    }

    [Fact]
    public void Shipped_table_is_the_arc_rule_regenerated()
    {
        // Flat rows lie on the x axis; a fully bent half ends on the middle line, a tube's diameter up.
        Assert.Equal(new Vector2(0.5f, 0), Table.GetValue(0.5f, 0));
        var closed = Table.GetValue(1, 1);
        Assert.Equal(0, closed.X, 4);
        // At full curvature the half has bent into a half circle of length 1. Its radius is 1/π,
        // so its end lies 2/π, about 0.637, above the start.
        Assert.Equal(2 / MathF.PI, closed.Y, 4);
        for (var q = 0; q < Table.rRange; q++)
        {
            for (var c = 0; c < Table.xRange; c++)
            {
                // Dividing by the count less one puts the first and last entries exactly on the
                // ends of the range. The values are compared without tolerance.
                var expected = CurveConverter.ArcPoint((float)c / (Table.xRange - 1), MathF.PI * q / (Table.rRange - 1));
                Assert.Equal(expected, Table.Values[c + (q * Table.xRange)]);
            }
        }
    }

    [Fact]
    public void Arc_ends_agree_with_the_surface_orientation()
    {
        // The tangent at the end of the arc turns by 180 × r × x degrees, as the orientation says.
        const float r = 0.6f;
        const float x = 0.8f;
        var kappa = MathF.PI * r;
        // The tangent is taken from two points 0.002 apart on either side of x. Here the turn is
        // 180 × 0.6 × 0.8 = 86.4 degrees, so the tangent is about (0.063, 0.998).
        var a = CurveConverter.ArcPoint(x - 0.001f, kappa);
        var b = CurveConverter.ArcPoint(x + 0.001f, kappa);
        var tangent = Vector2.Normalize(b - a);
        var rotation = PhysicsData.GetRotation(x, new Vector2(0, r));
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        Assert.Equal(tangent.X, right.X, 3);
        Assert.Equal(tangent.Y, right.Y, 3);
    }
}
