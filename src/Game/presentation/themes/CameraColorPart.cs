namespace Orvane.Theme;

/// <summary>Which of the camera's colours a camera-themed component sets.</summary>
public enum CameraColorPart
{
    /// <summary>The sky at the bottom of the view, where it meets the horizon.</summary>
    Background,

    /// <summary>The sky at the top of the view.</summary>
    BackgroundTop,

    /// <summary>Only the fog.</summary>
    Fog,
}
