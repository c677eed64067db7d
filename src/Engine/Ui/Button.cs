using System.Reactive;
using System.Reactive.Subjects;

namespace Engine.Ui;

/// <summary>A control that reports clicks while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler, IDisposable
{
    private readonly Subject<Unit> _click = new();

    /// <summary>One value per click, on the main thread.</summary>
    public IObservable<Unit> OnClickAsObservable() => _click;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            _click.OnNext(Unit.Default);
        }
    }

    /// <summary>Clicks the button from code, as a pointer would (nothing when not interactable).</summary>
    public void Click() => OnPointerClick(new PointerEventData());

    /// <summary>Lets the subscribers of the control's streams go; destroying the control does this.</summary>
    public void Dispose()
    {
        _click.Dispose();
    }

    protected internal override void OnDestroy() => Dispose();

    public void OnSubmit() => Click();
}
