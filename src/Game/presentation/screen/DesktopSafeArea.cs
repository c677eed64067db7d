using System.Numerics;
using Engine.Mathematics;

namespace Orvane.Common.UI;

/// <summary>A desktop window has no unsafe parts: the safe area is the whole window.</summary>
public sealed class DesktopSafeArea(Func<Vector2> screenSize) : IScreenSafeArea
{
    public Vector2 ScreenSize => screenSize();

    public Rect SafeArea => new(0, 0, ScreenSize.X, ScreenSize.Y);
}
