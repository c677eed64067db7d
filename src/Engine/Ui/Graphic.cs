using Engine.Rendering;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>Anything drawn in an interface: a colour, a tint set by controls, and whether it catches pointers.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>A multiplier that controls (buttons, toggles) set to show their state.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Node.GetComponent<RectTransform>() ?? Node.AddComponent(new RectTransform());

    /// <summary>The colour to draw: colour × tint, alpha multiplied by the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            var alpha = c.A / 255f * (t.A / 255f) * CanvasGroup.AlphaOf(Node);
            return new Color(
                (byte)(c.R * t.R / 255),
                (byte)(c.G * t.G / 255),
                (byte)(c.B * t.B / 255),
                (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
        }
    }

    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color with { A = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f) };
    }
}
