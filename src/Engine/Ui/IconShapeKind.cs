namespace Engine.Ui;

/// <summary>The drawing primitives an icon is made of.</summary>
public enum IconShapeKind
{
    Circle,
    Ring,
    Triangle,
    Line,
    Rectangle,
    RoundedRectangle,
    Star,
}
