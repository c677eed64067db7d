using Engine.Scene;

namespace Orvane.Common.Rx;

/// <summary>
/// A scene element that shows a stream: the chain given to <see cref="SetObservable"/> runs its
/// display side effects from the element's start until the element is destroyed (disabling it
/// does not stop it).
/// </summary>
public abstract class ObservableBehaviour<T> : Component
{
    private IObservable<T>? _observable;
    private IDisposable? _subscription;

    protected virtual void SetObservable(IObservable<T> observable) => _observable = observable;

    protected override void Start()
    {
        _subscription = _observable!.Subscribe(static _ => { });
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
    }
}
