using System.Reactive;
using System.Reactive.Subjects;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Flow;

/// <summary>Lets a plain element (not a button) end the end-of-game wait when pressed.</summary>
public sealed class EndGamePointerDown : Component, IPointerDownHandler
{
    private readonly Subject<Unit> _down = new();

    public IObservable<Unit> Down => _down;

    public void OnPointerDown(PointerEventData eventData) => _down.OnNext(Unit.Default);
}
