using System.Numerics;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>One pointer gesture as the interface sees it, positions in canvas units (y up).</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of the gesture.</summary>
    public Vector2 Delta { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The node that received the press, if any.</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The canvas the gesture started on.</summary>
    public Canvas? Canvas { get; internal set; }
}
