using Engine.Rendering;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>
/// What both high-ratio correctors do: a screen taller than the canvas's reference stretches the
/// reference height by the same factor and widens the camera's field of view; a screen at least
/// as wide gets both back as they were.
/// </summary>
public sealed class HighRatioCorrection
{
    public (int x, int y) _originalReferenceResolution { get; private set; }

    public float _originalRatio { get; private set; }

    public float _originalFov { get; private set; }

    public (int x, int y) _appliedScreenRect { get; private set; }

    public void Remember(Canvas canvas, Camera? camera)
    {
        var reference = canvas.ReferenceResolution;
        _originalReferenceResolution = ((int)MathF.Floor(reference.X), (int)MathF.Floor(reference.Y));
        _originalRatio = _originalReferenceResolution.x / (float)_originalReferenceResolution.y;
        _originalFov = camera?.FieldOfView ?? 0f;
        _appliedScreenRect = (0, 0);
    }

    /// <summary>Applies for a screen of (<paramref name="width"/>, <paramref name="height"/>) pixels unless that size was the last handled.</summary>
    public void Apply(Canvas canvas, Camera? camera, int width, int height, float cameraRatio)
    {
        if ((width, height) == _appliedScreenRect || width <= 0 || height <= 0)
        {
            return;
        }

        _appliedScreenRect = (width, height);
        var (rx, ry) = _originalReferenceResolution;
        if (_originalRatio <= width / (float)height)
        {
            canvas.ReferenceResolution = new(rx, ry);
            if (camera is not null)
            {
                camera.FieldOfView = _originalFov;
            }

            return;
        }

        // t × Ry is H × Rx ÷ W: whole numbers keep the floor exact (a float product lands just under 2000).
        var t = height * (double)rx / ((double)ry * width);
        canvas.ReferenceResolution = new(rx, (float)((long)height * rx / width));
        if (camera is not null)
        {
            var k = t * cameraRatio;
            camera.FieldOfView = k > 1 ? (float)(_originalFov * k) : _originalFov;
        }
    }
}
