using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;

namespace Orvane.ViewManager;

/// <summary>
/// The back key. Every platform binds it here: on the desktop Escape plays the part of the
/// phone's back key. Each subscriber gets its own per-frame check.
/// </summary>
public sealed class OnNativeBackClickedAsObservable(GameHost host, INativeBackClickEnableStream enabled, BackKeyRouter? router = null) : IOnNativeBackClickedAsObservable
{
    public IDisposable Subscribe(IObserver<Unit> observer) =>
        Observable.Defer(() =>
        {
            var on = false;
            var pending = false;
            var enableSubscription = enabled.Subscribe(v => on = v);
            return host.EveryUpdate
                // A filter and not a SelectMany: this runs every frame, and an inner observable per frame is garbage.
                .Where(_ =>
                {
                    var fire = pending;
                    // A press that closes a layer or runs a view's own back action is not a view's back.
                    pending = on && host.Input.BackPressed && router?.Claims() != true;
                    return fire;
                })
                .Finally(enableSubscription.Dispose);
        }).Subscribe(observer);
}
