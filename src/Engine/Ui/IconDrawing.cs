using Engine.Rendering;

namespace Engine.Ui;

/// <summary>An icon drawn from shapes, in order; <see cref="Natural"/> is its colour inside text, where no tint is given.</summary>
public sealed record IconDrawing(string Name, IReadOnlyList<IconShape> Shapes, Color Natural);
