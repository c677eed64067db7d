using System.Numerics;
using Engine.Rendering;

namespace WhorlFire;

/// <summary>One drag event: where it began (scaled and raw), where it is now, and its last movement in pixels.</summary>
public readonly record struct LaunchData(
    Vector2 StartPosition, Vector2 ScreeenStartPosition, Vector2 CurrentPosition, Camera? Camera, bool IsEnd, bool IsStart, Vector2 Delta);
