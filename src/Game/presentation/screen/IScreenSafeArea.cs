using System.Numerics;
using Engine.Mathematics;

namespace Orvane.Common.UI;

/// <summary>The part of the screen clear of notches, rounded corners and system bars, in pixels with the origin at the bottom left.</summary>
public interface IScreenSafeArea
{
    Vector2 ScreenSize { get; }

    Rect SafeArea { get; }
}
