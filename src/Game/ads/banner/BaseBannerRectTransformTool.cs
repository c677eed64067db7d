/*
 * Start saves the element's layout through the subclass, then each new banner height is passed to
 * Apply as an upward offset until the component is destroyed.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Ads;

/// <summary>Moves an interface element up by the banner's height, from where it stood at start.</summary>
public abstract class BaseBannerRectTransformTool(IBannerActualPercentHeightStream height, CanvasScaler canvasScaler) : Component
{
    private IDisposable? _subscription;

    protected RectTransform? Rect { get; private set; }

    protected override void Start()
    {
        Rect = Node.GetComponent<RectTransform>();
        if (Rect is null)
        {
            return;
        }

        // Must precede the subscription, since a height can arrive during Subscribe and Apply
        // builds on the saved value.
        SaveInitial(Rect);
        // Converts the screen fraction to canvas units: 0.05 with a reference height of 1920 gives
        // 96. A fraction of 0 restores the saved layout.
        _subscription = height.Subscribe(p => Apply(Rect, new Vector2(0, p * canvasScaler.ReferenceResolution.Y)));
    }

    protected override void OnDestroy() => _subscription?.Dispose();

    protected abstract void SaveInitial(RectTransform rect);

    protected abstract void Apply(RectTransform rect, Vector2 up);
}
