using System.Numerics;
using System.Reactive.Subjects;

namespace Engine.Ui;

/// <summary>
/// A horizontal value between a minimum and a maximum, set by pressing and dragging along it.
/// The fill spans from the left to the value and the handle sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IEndDragHandler, IFocusMoveHandler, IDisposable
{
    private readonly Subject<float> _changed = new();
    private readonly Subject<PointerEventData> _down = new();
    private readonly Subject<PointerEventData> _up = new();
    private float _value;

    public Slider()
    {
        PressedScale = 1f;
    }

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>False when the slider stands for something else (a switch) and left and right should move the focus instead.</summary>
    public bool AdjustsWithKeys { get; set; } = true;

    /// <summary>The element stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The element whose anchors follow the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    public IObservable<float> OnValueChangedAsObservable() => _changed;

    public IObservable<PointerEventData> OnPointerDownAsObservable() => _down;

    public IObservable<PointerEventData> OnPointerUpAsObservable() => _up;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        _down.OnNext(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (IsInteractable())
        {
            _up.OnNext(eventData);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        var rect = Node.GetComponent<RectTransform>()?.WorldRect;
        if (rect is { Width: > 0 } r)
        {
            NormalizedValue += eventData.Delta.X / r.Width;
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    /// <summary>Left and right step the value by a twentieth (or one, for whole numbers); up and down leave it.</summary>
    public bool OnFocusMove(int dx, int dy)
    {
        if (dx == 0 || !AdjustsWithKeys || !IsInteractable())
        {
            return false;
        }

        var step = WholeNumbers ? 1f : (MaxValue - MinValue) / 20f;
        Value += dx * step;
        return true;
    }

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : MinValue, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify)
        {
            _changed.OnNext(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    /// <summary>Lets the subscribers of the control's streams go; destroying the control does this.</summary>
    public void Dispose()
    {
        _changed.Dispose();
        _down.Dispose();
        _up.Dispose();
    }

    protected internal override void OnDestroy() => Dispose();
}
