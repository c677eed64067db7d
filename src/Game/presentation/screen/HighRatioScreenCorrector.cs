using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Fits a canvas and its world camera to a tall screen, checking the screen size every frame.</summary>
public sealed class HighRatioScreenCorrector : Component
{
    /// <summary>How much of the extra height widens the camera.</summary>
    public const float CameraRatio = 0.9f;

    private readonly HighRatioCorrection _correction = new();
    private Canvas? _canvas;

    /// <summary>The camera the canvas is drawn over, when there is one.</summary>
    public Camera? worldCamera { get; init; }

    public HighRatioCorrection State => _correction;

    protected override void Start()
    {
        _canvas = Canvas.Of(Node);
        if (_canvas is not null)
        {
            _correction.Remember(_canvas, worldCamera);
            Update();
        }
    }

    protected override void Update()
    {
        if (_canvas is null)
        {
            return;
        }

        var screen = _canvas.Scaler.WindowSize;
        _correction.Apply(_canvas, worldCamera, (int)screen.X, (int)screen.Y, CameraRatio);
    }
}
