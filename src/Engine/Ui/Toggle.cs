using System.Reactive.Subjects;

namespace Engine.Ui;

/// <summary>An on/off control flipped by a click; <see cref="Graphic"/> shows only while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler, IDisposable
{
    private readonly Subject<bool> _changed = new();
    private bool _isOn;

    public Graphic? Graphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public IObservable<bool> OnValueChangedAsObservable() => _changed;

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    public void OnSubmit() => OnPointerClick(new PointerEventData());

    private void Set(bool value, bool notify)
    {
        var changed = value != _isOn;
        _isOn = value;
        Graphic?.Node.SetActive(value);
        if (changed && notify)
        {
            _changed.OnNext(value);
        }
    }

    /// <summary>Lets the subscribers of the control's streams go; destroying the control does this.</summary>
    public void Dispose()
    {
        _changed.Dispose();
    }

    protected internal override void OnDestroy() => Dispose();
}
