using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// The input receiver of a canvas: while it is disabled, pointers pass through the canvas as if
/// it were not there.
/// </summary>
public sealed class GraphicRaycaster : Component
{
}
