/*
 * Turns the recorded trail points into a flat ribbon in the preallocated arrays of the mesh. Late
 * update first ages and records points, then calls the rebuild, which walks from head to tail,
 * reading each point and its neighbours and writing a vertex pair on either side of it.
 * Consecutive pairs are then joined by two triangles. The ribbon's point count is kept between
 * calls, because the public vertex and index counts derive from it and the next rebuild needs it
 * to erase leftover indices.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

public sealed partial class TrailRenderer
{
    /// <summary>
    /// Rebuilds <see cref="Mesh"/> from the points and the head. A camera-facing ribbon turns to
    /// <paramref name="viewPosition"/>; without one it lies across <see cref="Up"/>.
    /// </summary>
    public void Rebuild(Vector3? viewPosition)
    {
        var head = Transform.Position;
        // The head is left out while it sits on the newest recorded point, since it would only add
        // a zero-length segment.
        var withHead = Emitting && (_count == 0 || Vector3.DistanceSquared(At(_count - 1).Position, head) > SamePoint * SamePoint);
        // With the head in, the oldest laid-down point may be one too many for the arrays.
        var n = Math.Min(_count + (withHead ? 1 : 0), MaxPoints);
        var previous = _ribbonPoints;
        _ribbonPoints = n >= 2 ? n : 0;
        if (_ribbonPoints == 0)
        {
            if (previous != 0)
            {
                // Done only when a ribbon was showing, so an empty trail does not mark the mesh
                // changed on each call.
                Array.Clear(Mesh.Triangles);
                Mesh.MarkChanged();
            }

            return;
        }

        var vertices = Mesh.Vertices;
        var normals = Mesh.Normals;
        var uvs = Mesh.Uvs;
        var colors = Mesh.Colors;
        var headUp = Transform.Up;
        var lastTangent = Vector3.UnitZ;
        for (var i = 0; i < n; i++)
        {
            // Ribbon index 0 is the head, n - 1 the oldest point.
            Point(i, withHead, head, headUp, out var position, out var up, out var age);
            // Neighbours are clamped at both ends, so the tangent there spans one segment instead
            // of two; it points towards the head.
            Point(Math.Max(i - 1, 0), withHead, head, headUp, out var before, out _, out _);
            Point(Math.Min(i + 1, n - 1), withHead, head, headUp, out var after, out _, out _);
            var tangent = before - after;
            lastTangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : lastTangent;
            var side = Side(position, lastTangent, up, viewPosition);
            var u = TimeToLive > 0f ? Math.Clamp(age / TimeToLive, 0f, 1f) : 0f;
            var half = 0.5f * Width * WidthOverLength.Evaluate(u);
            var color = ColorGradient.ToColor(ColorOverLength.Evaluate(u));
            // Side and tangent are perpendicular unit vectors, so the normal needs no normalising.
            var normal = Vector3.Cross(side, lastTangent);
            vertices[2 * i] = position - (side * half);
            vertices[(2 * i) + 1] = position + (side * half);
            normals[2 * i] = normals[(2 * i) + 1] = normal;
            uvs[2 * i] = new Vector2(u, 0f);
            uvs[(2 * i) + 1] = new Vector2(u, 1f);
            colors[2 * i] = colors[(2 * i) + 1] = color;
        }

        var triangles = Mesh.Triangles;
        for (var s = 0; s < n - 1; s++)
        {
            // Segment 1 uses vertices 2 to 5 and writes indices 2, 4, 3, 3, 4, 5 from slot 6.
            var a = 2 * s;
            var t = 6 * s;
            triangles[t] = a;
            triangles[t + 1] = a + 2;
            triangles[t + 2] = a + 1;
            triangles[t + 3] = a + 1;
            triangles[t + 4] = a + 2;
            triangles[t + 5] = a + 3;
        }

        if (previous > n)
        {
            // Shrinking from 5 points to 3 zeroes 12 indices from slot 12, the two segments that
            // vanished.
            Array.Clear(triangles, 6 * (n - 1), 6 * (previous - n));
        }

        Mesh.MarkChanged();
    }

    private void Point(int ribbonIndex, bool withHead, Vector3 head, Vector3 headUp, out Vector3 position, out Vector3 up, out float age)
    {
        if (withHead && ribbonIndex == 0)
        {
            position = head;
            up = headUp;
            age = 0f;
            return;
        }

        // Ribbon order runs newest to oldest, storage the reverse: with 3 recorded points and a
        // head, ribbon index 1 reads point 2 and index 3 reads point 0.
        ref var p = ref At(_count - 1 - (ribbonIndex - (withHead ? 1 : 0)));
        position = p.Position;
        up = p.Up;
        age = _clock - p.Birth;
    }

    private Vector3 Side(Vector3 position, Vector3 tangent, Vector3 pointUp, Vector3? viewPosition)
    {
        var across = Alignment switch
        {
            TrailAlignment.FaceCamera when viewPosition is { } eye => Vector3.Cross(tangent, eye - position),
            TrailAlignment.NodeUp => Vector3.Cross(pointUp, tangent),
            _ => Vector3.Cross(Up, tangent),
        };

        // Normalising a near-zero cross product would give an unstable or NaN side.
        if (across.LengthSquared() < 1e-10f)
        {
            // Looking straight down the ribbon (or up along it): any side across the tangent will do.
            across = Vector3.Cross(MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, tangent);
        }

        return Vector3.Normalize(across);
    }
}
