/*
 * Cuts an outline with optional holes into triangles in three stages. Triangulate validates each
 * contour with Check, merges the holes into one index ring through Bridge, and lets Clip cut ears
 * off that ring until three vertices remain. The point list only ever grows by appending, while
 * later steps rearrange or drop indices in the ring, so the result keeps the caller's numbering.
 * Clip depends on the outline running counter-clockwise and the holes clockwise, which Ring
 * arranges.
 */
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Triangulates a simple polygon, optionally with holes, by ear clipping; holes are first joined
/// to the outline by bridges towards their rightmost vertex. Outlines may come in either winding.
/// Triangles index the vertices as given, the outline first and then each hole in turn, and wind
/// counter-clockwise (x right, y up).
/// </summary>
public static class PolygonTriangulation
{
    /// <summary>
    /// Sums the cross products of successive points, the last edge closing the loop.
    /// Counter-clockwise gives a positive result, clockwise a negative one: (0,0), (1,0), (1,1),
    /// (0,1) sums to 2 and returns 1.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        var area = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            area += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        }

        return area * 0.5f;
    }

    /// <summary>Why an outline is not a simple polygon, or <see cref="PolygonProblem.None"/>.</summary>
    public static PolygonProblem Check(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            return PolygonProblem.TooFewPoints;
        }

        // Must come before the other tests: comparisons with NaN are false, so a NaN area would
        // pass the degenerate test below.
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                return PolygonProblem.NotFinite;
            }
        }

        var n = points.Length;
        var scale = 0f;
        foreach (var p in points)
        {
            scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)));
        }

        // Area grows with the square of the coordinates, so the tolerance does too: a largest
        // coordinate of 100 asks for more than 0.01. Below 1 it stays at 1e-6.
        if (MathF.Abs(SignedArea(points)) <= 1e-6f * MathF.Max(1f, scale * scale))
        {
            return PolygonProblem.Degenerate;
        }

        // Equal neighbours form an edge without direction, which Overlaps could not judge. The
        // modulo also catches a last point that repeats the first.
        for (var i = 0; i < n; i++)
        {
            if (points[i] == points[(i + 1) % n])
            {
                return PolygonProblem.Degenerate;
            }
        }

        for (var i = 0; i < n; i++)
        {
            var a1 = points[i];
            var a2 = points[(i + 1) % n];
            for (var j = i + 1; j < n; j++)
            {
                // Neighbouring edges meet at their common vertex, so SegmentsTouch would reject
                // every polygon; they get the narrower fold-back test. The first and last edges
                // are neighbours as well. With four points, edge 0 is adjacent to 1 and 3 and
                // fully tested against 2.
                var adjacent = j == i + 1 || (i == 0 && j == n - 1);
                var b1 = points[j];
                var b2 = points[(j + 1) % n];
                if (adjacent ? Overlaps(a1, a2, b1, b2) : SegmentsTouch(a1, a2, b1, b2))
                {
                    return PolygonProblem.SelfIntersecting;
                }
            }
        }

        return PolygonProblem.None;
    }

    /// <summary>
    /// The triangles of <paramref name="outline"/> minus <paramref name="holes"/>, three indices each.
    /// </summary>
    /// <exception cref="ArgumentException">An outline or hole is not simple, or a hole leaves the outline.</exception>
    public static int[] Triangulate(ReadOnlySpan<Vector2> outline, IReadOnlyList<Vector2[]>? holes = null)
    {
        Require(outline, "outline");
        var points = new List<Vector2>(outline.Length + 16);
        points.AddRange(outline);
        var ring = Ring(0, outline.Length, counterClockwise: SignedArea(outline) > 0, wantCounterClockwise: true);

        if (holes is { Count: > 0 })
        {
            var ordered = new List<(int start, int count)>(holes.Count);
            foreach (var hole in holes)
            {
                Require(hole, "hole");
                foreach (var p in hole)
                {
                    if (!Contains(outline, p))
                    {
                        throw new ArgumentException($"A hole's point ({p.X}, {p.Y}) lies outside the outline.", nameof(holes));
                    }
                }

                // The start is read before the append, so it is the index of the hole's first
                // point: a hole of three points after an outline of four is stored as (4, 3).
                ordered.Add((points.Count, hole.Length));
                points.AddRange(hole);
            }

            // Bridging the rightmost hole first keeps every later bridge clear of earlier ones.
            ordered.Sort((a, b) => MaxX(points, b).CompareTo(MaxX(points, a)));
            foreach (var (start, count) in ordered)
            {
                // Clockwise holes keep the area to be filled on the left of every ring edge, as on
                // the outline, so the convexity test in Clip works for both.
                var holeRing = Ring(start, count, SignedArea(points.GetRange(start, count).ToArray()) > 0, wantCounterClockwise: false);
                Bridge(points, ring, holeRing);
            }
        }

        return Clip(points, ring);
    }

    private static void Require(ReadOnlySpan<Vector2> points, string what)
    {
        var problem = Check(points);
        if (problem != PolygonProblem.None)
        {
            throw new ArgumentException($"The {what} is not a simple polygon: {problem}.");
        }
    }

    /// <summary>
    /// Lists the indices of one contour in the wanted winding, walking backwards when the given one
    /// differs: start 4 and count 3 become 6, 5, 4.
    /// </summary>
    private static List<int> Ring(int start, int count, bool counterClockwise, bool wantCounterClockwise)
    {
        var ring = new List<int>(count + 8);
        for (var i = 0; i < count; i++)
        {
            ring.Add(start + (counterClockwise == wantCounterClockwise ? i : count - 1 - i));
        }

        return ring;
    }

    private static float MaxX(List<Vector2> points, (int start, int count) hole)
    {
        var max = float.MinValue;
        for (var i = hole.start; i < hole.start + hole.count; i++)
        {
            max = MathF.Max(max, points[i].X);
        }

        return max;
    }

    /// <summary>Splices a clockwise hole into the ring through a bridge from its rightmost vertex.</summary>
    private static void Bridge(List<Vector2> points, List<int> ring, List<int> hole)
    {
        var m = 0;
        for (var i = 1; i < hole.Count; i++)
        {
            if (points[hole[i]].X > points[hole[m]].X)
            {
                m = i;
            }
        }

        var mp = points[hole[m]];
        var visible = VisibleVertex(points, ring, mp);
        var spliced = new List<int>(hole.Count + 2);
        // Runs one step past the hole's length so that the bridge vertex appears at both ends and
        // the loop closes. With ring 0, 1, 2, 3, hole 4, 5, 6, bridge vertex 5 and visible vertex
        // 2, the ring becomes 0, 1, 2, 5, 6, 4, 5, 2, 3.
        for (var i = 0; i <= hole.Count; i++)
        {
            spliced.Add(hole[(m + i) % hole.Count]);
        }

        spliced.Add(ring[visible]);
        ring.InsertRange(visible + 1, spliced);
    }

    /// <summary>A ring vertex that the point sees, found by a ray towards +x.</summary>
    private static int VisibleVertex(List<Vector2> points, List<int> ring, Vector2 m)
    {
        var bestX = float.MaxValue;
        var edge = -1;
        for (var i = 0; i < ring.Count; i++)
        {
            var a = points[ring[i]];
            var b = points[ring[(i + 1) % ring.Count]];

            // Seen from inside a counter-clockwise ring, a ray towards +x leaves through an edge going up.
            if (!(a.Y < b.Y) || m.Y < a.Y || m.Y > b.Y)
            {
                continue;
            }

            // The skip above leaves only edges with a.Y below b.Y, so the divisor is positive. An
            // edge from (2,0) to (6,4) meets a ray at height 1 at x = 3.
            var x = a.X + ((m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y));
            if (x >= m.X && x < bestX)
            {
                bestX = x;
                edge = i;
            }
        }

        if (edge < 0)
        {
            throw new ArgumentException("A hole could not be joined to the outline.");
        }

        var i0 = edge;
        var i1 = (edge + 1) % ring.Count;
        // The edge end farther right is the first guess; the segment to it can only be blocked by
        // something inside the triangle searched below.
        var candidate = points[ring[i0]].X > points[ring[i1]].X ? i0 : i1;
        var hit = new Vector2(bestX, m.Y);
        var p = points[ring[candidate]];
        // The ray meets this vertex itself, and the hit is the nearest one, so no search is
        // needed.
        if (p == hit)
        {
            return candidate;
        }

        // A reflex vertex inside (m, hit, p) would hide p: take the one closest in angle to the ray.
        var best = candidate;
        var bestAngle = float.MaxValue;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < ring.Count; i++)
        {
            var q = points[ring[i]];
            if (i == candidate || q.X < m.X || !InTriangle(m, hit, p, q))
            {
                continue;
            }

            var prev = points[ring[(i + ring.Count - 1) % ring.Count]];
            var next = points[ring[(i + 1) % ring.Count]];
            // A positive turn marks a convex corner, which is passed over; reflex and straight
            // ones stay in the running.
            if (Cross(prev, q, next) > 0)
            {
                continue;
            }

            var d = q - m;
            var angle = MathF.Abs(MathF.Atan2(d.Y, d.X));
            var distance = d.LengthSquared();
            // The smallest angle to the ray wins, even from farther away: an offset of (4,1),
            // about 0.245 radians, beats (2,1), about 0.464. Equal angles go to the nearer vertex,
            // since it would hide the other.
            if (angle < bestAngle || (angle == bestAngle && distance < bestDistance))
            {
                best = i;
                bestAngle = angle;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static int[] Clip(List<Vector2> points, List<int> ring)
    {
        // A ring of n entries gives at most n - 2 triangles; the nine entries of a square with one
        // bridged triangular hole give up to seven.
        var triangles = new List<int>((ring.Count - 2) * 3);
        var guard = 0;
        var i = 0;
        while (ring.Count > 3)
        {
            var count = ring.Count;
            var ip = (i + count - 1) % count;
            var inx = (i + 1) % count;
            var a = points[ring[ip]];
            var b = points[ring[i]];
            var c = points[ring[inx]];
            var cross = Cross(a, b, c);
            // With a zero cross product, a non-negative dot product means the path goes straight
            // on or repeats a point, and a == c means it returns to where it came from.
            if (cross == 0f && (a == c || Vector2.Dot(b - a, c - b) >= 0f))
            {
                // A straight pass-through or a collapsed spike adds no area.
                ring.RemoveAt(i);
                // After the removal, i already names the following vertex; the modulo wraps it to
                // 0 when the last entry went.
                i %= ring.Count;
                guard = 0;
                continue;
            }

            if (cross > 0f && IsEar(points, ring, ip, i, inx))
            {
                triangles.Add(ring[ip]);
                triangles.Add(ring[i]);
                triangles.Add(ring[inx]);
                ring.RemoveAt(i);
                i %= ring.Count;
                guard = 0;
                continue;
            }

            i = (i + 1) % count;
            // Counts vertices passed since the ring last changed. More than a full turn without a
            // cut means no later turn can succeed either, and the loop would never end.
            if (++guard > count)
            {
                throw new ArgumentException("The polygon could not be cut into triangles; is it simple?");
            }
        }

        // Three remaining vertices on one line would make an empty triangle, so they are left out.
        if (Cross(points[ring[0]], points[ring[1]], points[ring[2]]) > 0f)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[1]);
            triangles.Add(ring[2]);
        }

        return triangles.ToArray();
    }

    private static bool IsEar(List<Vector2> points, List<int> ring, int ip, int i, int inx)
    {
        var a = points[ring[ip]];
        var b = points[ring[i]];
        var c = points[ring[inx]];
        for (var k = 0; k < ring.Count; k++)
        {
            if (k == ip || k == i || k == inx)
            {
                continue;
            }

            var q = points[ring[k]];
            // Bridge vertices occur twice in the ring, so a corner's twin can sit at another
            // position. InTriangle counts the border as inside, and without this comparison the
            // twin would block a valid ear.
            if (q == a || q == b || q == c)
            {
                continue;
            }

            if (InTriangle(a, b, c, q))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The turn taken at b on the way from a to c: positive to the left, negative to the right,
    /// zero when straight or folded back.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - b.Y)) - ((b.Y - a.Y) * (c.X - b.X));

    /// <summary>
    /// Positive when p lies left of the line from a to b, zero when on it.
    /// </summary>
    private static float Orient(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    // Inclusive of the border, whichever way the triangle winds.
    private static bool InTriangle(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        var d1 = Orient(a, b, p);
        var d2 = Orient(b, c, p);
        var d3 = Orient(c, a, p);
        // A point outside lies left of some sides and right of others. Zeros set neither flag, so
        // border points count as inside.
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    private static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts edges crossed to the right of p; an odd number means inside. Comparing one
            // end strictly and the other not makes a vertex at p's height count for one of two
            // edges passing through it, and skips level edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool SegmentsTouch(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        var d1 = Orient(b1, b2, a1);
        var d2 = Orient(b1, b2, a2);
        var d3 = Orient(a1, a2, b1);
        var d4 = Orient(a1, a2, b2);
        // A proper crossing: each segment has its ends strictly on opposite sides of the other.
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        // What remains is an end lying on the other segment, which covers T-shaped contacts and
        // collinear overlaps.
        return (d1 == 0 && OnSegment(b1, b2, a1)) || (d2 == 0 && OnSegment(b1, b2, a2))
            || (d3 == 0 && OnSegment(a1, a2, b1)) || (d4 == 0 && OnSegment(a1, a2, b2));
    }

    // Two edges sharing a vertex touch elsewhere only when they fold back over each other.
    private static bool Overlaps(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2)
    {
        // Edges normally meet at a2, but the first and last edges of the outline meet at a1.
        var shared = a2 == b1 ? a2 : a1;
        var ea = (a1 == shared ? a2 : a1) - shared;
        var eb = (b1 == shared ? b2 : b1) - shared;
        // Parallel directions away from the shared vertex mean a fold only if they point the same
        // way. From (0,0) to (4,0) and back to (1,0) gives (-4,0) and (-3,0), dot product 12, an
        // overlap; a straight continuation gives a negative one and passes.
        return MathF.Abs((ea.X * eb.Y) - (ea.Y * eb.X)) <= 1e-9f * ea.Length() * eb.Length() && Vector2.Dot(ea, eb) > 0;
    }

    /// <summary>
    /// Tests only the bounding box, so p must already be known to lie on the line, as the zero
    /// orientation in SegmentsTouch ensures.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
}
