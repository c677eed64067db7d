using System.Numerics;

namespace Engine.Ui;

/// <summary>A picture from the game's icon sheet, by name (see <see cref="UiIcons"/>).</summary>
public sealed record UiSprite(string Name)
{
    /// <summary>The picture's size on the sheet, in pixels.</summary>
    public Vector2 Size { get; init; } = new(128, 128);

    /// <summary>The point of the picture it turns around, in pixels from its lower-left corner.</summary>
    public Vector2 Pivot { get; init; } = new(64, 64);

    public static UiSprite Icon(string name) => new(name);
}
