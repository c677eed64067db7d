using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// A piece of text with one style, or one inline icon (<see cref="Sprite"/> ≥ 0, no text);
/// <see cref="Link"/> names the link it belongs to, if any.
/// </summary>
public readonly record struct TextRun(string Text, bool Bold, Color? Color, int Sprite = -1, string? Link = null)
{
    public bool IsSprite => Sprite >= 0;
}
