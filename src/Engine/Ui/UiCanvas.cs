using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Maps the portrait reference resolution onto the window: uniform scale that fits the
/// reference height, centred horizontally (letterboxed when the window is wider).
/// </summary>
public readonly record struct UiCanvas(Vector2 ReferenceResolution, Vector2 WindowSize)
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public float Scale => MathF.Min(WindowSize.X / ReferenceResolution.X, WindowSize.Y / ReferenceResolution.Y);

    public Vector2 Offset => (WindowSize - (ReferenceResolution * Scale)) / 2f;

    public Vector2 ToWindow(Vector2 reference) => Offset + (reference * Scale);

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;
}
