using System.Numerics;

namespace Engine.Input;

/// <summary>One pointer change, in window pixels with the origin at the top left.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
