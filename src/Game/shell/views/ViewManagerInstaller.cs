/*
 * Binds what the view manager's constructor takes, the setup and the streams, next to the manager
 * itself, which is reachable by its own type and as the raycast lock that switches input on and
 * off.
 */
using Engine.Di;

namespace Orvane.ViewManager;

/// <summary>The scene's view streams, back-key streams and its view manager.</summary>
public sealed class ViewManagerInstaller(ViewManagerSetup setup) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<ViewChangedStream>().AsInterfaces();
        binder.Bind<ViewHistoryStream>().AsInterfaces();
        binder.Bind<NativeBackClickEnableStream>().AsInterfaces();
        binder.Bind<OnNativeBackClickedAsObservable>().As<IOnNativeBackClickedAsObservable>();
        binder.Bind<BackKeyRouter>();
        binder.BindInstance(setup);
        binder.Bind<ViewManager>().As<ViewManager>().As<IRaycastLock>();
    }
}
