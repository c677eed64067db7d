/*
 * Writes a theme colour to one part of a camera and, on request, to its fog too. The base class
 * picks the target and timing, reading GetColor where a blend begins and calling SetColor for each
 * step.
 */
using Engine.Rendering;

namespace Orvane.Theme;

/// <summary>The camera's background colour, and with <see cref="ApplyFog"/> the fog's as well.</summary>
public sealed class CameraColorThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, ThemeColor colorIndex, Camera camera) : ColorThemedBehaviour(themeChangedStream, colorIndex)
{
    public CameraColorPart Part { get; init; } = CameraColorPart.Background;

    public bool ApplyFog { get; init; }

    /// <summary>
    /// Fog without a colour of its own reads as the bottom background, so a blend still has a
    /// starting value.
    /// </summary>
    protected override Color GetColor() => Part switch
    {
        CameraColorPart.BackgroundTop => camera.BackgroundTop,
        CameraColorPart.Fog => camera.FogColor ?? camera.BackgroundBottom,
        _ => camera.BackgroundBottom,
    };

    protected override void SetColor(Color color)
    {
        // Fog has no case here; the check below sets it and leaves both backgrounds alone.
        switch (Part)
        {
            case CameraColorPart.BackgroundTop:
                camera.BackgroundTop = color;
                break;
            case CameraColorPart.Background:
                camera.BackgroundBottom = color;
                break;
        }

        if (ApplyFog || Part == CameraColorPart.Fog)
        {
            camera.FogColor = color;
        }
    }
}
