using System.Numerics;

namespace WhorlFire;

/// <summary>
/// Cross-section table: the point (horizontal, vertical) of a half-surface at lateral distance x
/// from the middle line when the half is bent by curvature r.
/// </summary>
public sealed class CurveConverter
{
    private readonly Vector2[] _values;

    public CurveConverter(int xRange, int rRange, Vector2[] values)
    {
        if (xRange < 2 || rRange < 2 || values.Length != xRange * rRange)
        {
            throw new ArgumentException($"A {xRange} x {rRange} table needs at least 2 x 2 points and exactly {xRange * rRange} values, got {values.Length}.");
        }

        this.xRange = xRange;
        this.rRange = rRange;
        _values = values;
    }

    public int xRange { get; }

    public int rRange { get; }

    public ReadOnlySpan<Vector2> Values => _values;

    /// <summary>
    /// Points at the ends of circular arcs of length x whose tangent turns uniformly, by a half turn
    /// at x = 1 and |r| = 1: consistent with the surface orientation of 180 × r × x degrees.
    /// </summary>
    public static CurveConverter CreateArcs(int xRange, int rRange)
    {
        var values = new Vector2[xRange * rRange];
        for (var q = 0; q < rRange; q++)
        {
            var kappa = MathF.PI * q / (rRange - 1);
            for (var c = 0; c < xRange; c++)
            {
                var x = (float)c / (xRange - 1);
                values[c + (q * xRange)] = ArcPoint(x, kappa);
            }
        }

        return new CurveConverter(xRange, rRange, values);
    }

    /// <summary>The end of an arc of length x turning by kappa radians per unit.</summary>
    public static Vector2 ArcPoint(float x, float kappa)
    {
        if (kappa < 1e-6f)
        {
            return new Vector2(x, 0f);
        }

        var angle = kappa * x;
        return new Vector2(MathF.Sin(angle) / kappa, (1f - MathF.Cos(angle)) / kappa);
    }

    private Vector2 V(int col, int row) => _values[col + (row * xRange)];

    public Vector2 GetValue(float x, float r)
    {
        x = Math.Clamp(x, 0f, 1f);
        var bigX = x * (xRange - 1);
        var c = (int)bigX;
        var lastColumn = c + 1 >= xRange;
        var fx = bigX - c;
        r = Math.Clamp(r, -1f, 1f);
        var bigR = r * (rRange - 1);
        var negative = bigR < 0;
        var a = MathF.Abs(bigR);
        var q = (int)a;
        var lastRow = q >= rRange - 1;
        var fr = a - q;
        if (lastColumn)
        {
            c = xRange - 1;
        }

        if (lastRow)
        {
            q = rRange - 1;
        }

        var nextRow = lastRow ? q : q + 1;
        var nextColumn = lastColumn ? c : c + 1;
        Vector2 result;
        if (lastColumn && lastRow)
        {
            result = V(xRange - 1, rRange - 1);
        }
        else if (lastRow)
        {
            result = V(c, q) + ((V(nextColumn, q) - V(c, q)) * fx);
        }
        else if (lastColumn)
        {
            result = V(xRange - 1, q) + ((V(xRange - 1, nextRow) - V(xRange - 1, q)) * fr);
        }
        else
        {
            // The mean of two one-dimensional interpolations, which the authored tables were tuned for.
            var alongX = V(c, q) + ((V(nextColumn, q) - V(c, q)) * fx);
            var alongR = V(c, q) + ((V(c, nextRow) - V(c, q)) * fr);
            result = 0.5f * (alongX + alongR);
        }

        return negative ? new Vector2(result.X, -result.Y) : result;
    }
}
