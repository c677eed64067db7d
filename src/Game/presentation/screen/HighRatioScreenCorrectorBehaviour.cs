using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Fits a canvas (and its world camera unless <see cref="ignoreCam"/>) to a tall screen each time it is enabled.</summary>
public sealed class HighRatioScreenCorrectorBehaviour : Component
{
    private readonly HighRatioCorrection _correction = new();
    private Canvas? _canvas;

    public HighRatioScreenCorrectorConfig config { get; init; } = new();

    public bool ignoreCam { get; init; }

    /// <summary>The camera the canvas is drawn over, when there is one.</summary>
    public Camera? worldCamera { get; init; }

    public HighRatioCorrection State => _correction;

    protected override void Awake()
    {
        _canvas = Canvas.Of(Node);
        if (_canvas is not null)
        {
            _correction.Remember(_canvas, Camera);
        }
    }

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        if (_canvas is null)
        {
            return;
        }

        var screen = _canvas.Scaler.WindowSize;
        _correction.Apply(_canvas, Camera, (int)screen.X, (int)screen.Y, config.ratioForCamera);
    }

    private Camera? Camera => ignoreCam ? null : worldCamera;
}
