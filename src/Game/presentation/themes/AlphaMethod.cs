namespace Orvane.Theme;

/// <summary>Which alpha a colour-themed component keeps when its theme changes.</summary>
public enum AlphaMethod
{
    /// <summary>The alpha the component had when it started.</summary>
    UseAwake = 0,

    /// <summary>The component's current alpha.</summary>
    DontTouch = 1,

    /// <summary>The theme colour's own alpha.</summary>
    UseTheme = 2,
}
