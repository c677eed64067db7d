using System.Numerics;

namespace WhorlFire;

/// <summary>The unit of tube shape: the curvature pair (left, right) reached after <see cref="nbParts"/> blocks.</summary>
public readonly record struct LevelPart(Vector2 curvesTo, int nbParts);
