using Engine.Mathematics;

namespace WhorlFire;

/// <summary>
/// A rectangle on the surface whose horizontal range is -1..1 and wraps at the seam: a rectangle
/// that crosses an edge is cut there and its overhang reappears on the other side.
/// </summary>
public readonly struct SeamArea
{
    private readonly Rect _first;
    private readonly Rect _second;
    private readonly bool _hasSecond;
    // The rows either part covers: most points tested lie in other rows and are turned away here.
    private readonly float _yMin;
    private readonly float _yMax;

    private SeamArea(Rect first, Rect second, bool hasSecond)
    {
        _first = first;
        _second = second;
        _hasSecond = hasSecond;
        _yMin = hasSecond ? MathF.Min(first.YMin, second.YMin) : first.YMin;
        _yMax = hasSecond ? MathF.Max(first.YMax, second.YMax) : first.YMax;
    }

    public static SeamArea Of(Rect rect)
    {
        if (rect.XMin < -1)
        {
            var wrapped = rect.Moved(2, 0);
            return new SeamArea(
                Rect.MinMax(-1, rect.YMin, rect.XMax, rect.YMax),
                Rect.MinMax(wrapped.XMin, wrapped.YMin, MathF.Min(wrapped.XMax, 1), wrapped.YMax),
                true);
        }

        if (rect.XMax > 1)
        {
            var wrapped = rect.Moved(-2, 0);
            return new SeamArea(
                Rect.MinMax(rect.XMin, rect.YMin, 1, rect.YMax),
                Rect.MinMax(MathF.Max(wrapped.XMin, -1), wrapped.YMin, wrapped.XMax, wrapped.YMax),
                true);
        }

        return new SeamArea(rect, default, false);
    }

    public bool Contains(float x, float y) => _first.Contains(x, y) || (_hasSecond && _second.Contains(x, y));

    /// <summary>True when no point of row y can be inside: a quick test before <see cref="Contains"/>.</summary>
    public bool OutsideRows(float y) => !(y >= _yMin && y < _yMax);
}
