namespace Ads;

/// <summary>Where a banner is anchored.</summary>
public enum Position
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
