namespace Engine.Mathematics;

/// <summary>What makes an outline unusable as a simple polygon.</summary>
public enum PolygonProblem
{
    None = 0,
    TooFewPoints = 1,
    NotFinite = 2,
    Degenerate = 3,
    SelfIntersecting = 4,
}
