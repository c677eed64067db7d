using Engine.Rendering;

namespace Engine.Ui;

/// <summary>The tints a control gives its graphic in each state.</summary>
public sealed record ColorBlock(Color Normal, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(225, 225, 225), new Color(170, 170, 170, 200));
}
