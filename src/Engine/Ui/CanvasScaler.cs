using System.Numerics;

namespace Engine.Ui;

/// <summary>
/// Maps a portrait reference resolution onto the window. The scale fits the reference into the
/// window; a wider window letterboxes the canvas horizontally, a taller one makes the canvas
/// taller than the reference so screens anchored to the top and bottom use the whole height.
/// </summary>
public readonly record struct CanvasScaler(Vector2 ReferenceResolution, Vector2 WindowSize)
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public float Scale => MathF.Max(1e-4f, MathF.Min(WindowSize.X / ReferenceResolution.X, WindowSize.Y / ReferenceResolution.Y));

    /// <summary>The canvas size in canvas units: the reference width, and at least the reference height.</summary>
    public Vector2 CanvasSize => new(ReferenceResolution.X, MathF.Max(ReferenceResolution.Y, WindowSize.Y / Scale));

    /// <summary>Window pixels of the canvas's top-left corner.</summary>
    public Vector2 Offset => new((WindowSize.X - (CanvasSize.X * Scale)) / 2f, (WindowSize.Y - (CanvasSize.Y * Scale)) / 2f);

    /// <summary>Canvas units (y up) to window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(Offset.X + (canvas.X * Scale), Offset.Y + ((CanvasSize.Y - canvas.Y) * Scale));

    /// <summary>Window pixels (y down) to canvas units (y up).</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - Offset.X) / Scale, CanvasSize.Y - ((window.Y - Offset.Y) / Scale));
}
