/*
 * Turns one view's settings into container bindings. The button lists and flags are read once, in
 * InstallBindings, so they have to be set in the object initialiser. A button list alone binds
 * just a click stream; a flag beside it adds the stream that acts as the view's access or back
 * stream. The back key is decided separately and ends in at most one IViewNativeBackStream.
 */
using Engine.Di;
using Engine.Logging;

namespace Orvane.ViewManager;

/// <summary>
/// One view's context: its behaviour, its access and exit streams, access and back buttons, the
/// back key and its animations, and its controller.
/// </summary>
public sealed class ViewInstaller(ViewManager viewManager, ViewBehaviour behaviour) : Installer
{
    /// <summary>
    /// Empty by default: a view without buttons binds no click stream, and UseSimpleAccess and
    /// UseSimpleBack then have no effect.
    /// </summary>
    public ViewButtons Buttons { get; init; } = new([], []);

    public ViewAnimations Animations { get; init; } = ViewAnimations.None;

    public bool UseSimpleAccess { get; init; }

    public bool UseSimpleBack { get; init; }

    /// <summary>
    /// Wins over UseSimpleBack when both are set. It also picks the stacked back-key stream under
    /// AndroidBackMakeBack, even in a view with no back buttons.
    /// </summary>
    public bool UseStackedBack { get; init; }

    public bool AndroidBackMakeBack { get; init; }

    /// <summary>
    /// Read only when AndroidBackMakeBack is false. Without AndroidBackGoToView an error is logged,
    /// no back-key stream is bound, and the remaining bindings are still made.
    /// </summary>
    public bool AndroidBackMakeGoToView { get; init; }

    public ViewBehaviour? AndroidBackGoToView { get; init; }

    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(behaviour);
        binder.Bind<CurrentViewAccessStream>().As<ICurrentViewAccessStream>();
        binder.Bind<CurrentViewExitStream>().As<ICurrentViewExitStream>();
        // The index comes from a search by reference in the manager's list, so a behaviour the
        // manager does not hold gives -1.
        binder.BindInstance(new CurrentViewIndex(viewManager.GetViewIndex(behaviour)));
        if (Buttons.Access.Count > 0)
        {
            binder.Bind(_ => new ViewByClickStream(Buttons.Access)).As<IViewAccessByClickStream>();
            if (UseSimpleAccess)
            {
                binder.Bind<SimpleViewAccessedStream>().As<IViewAccessedStream>();
            }
        }

        if (Buttons.Back.Count > 0)
        {
            binder.Bind(_ => new ViewByClickStream(Buttons.Back)).As<IViewBackByClickStream>();
            if (UseStackedBack)
            {
                binder.Bind<StackedViewBackStream>().As<IViewBackStream>();
            }
            else if (UseSimpleBack)
            {
                binder.Bind<SimpleViewBackStream>().As<IViewBackStream>();
            }
        }

        // The desktop's Escape stands in for the phone's back key, so this is bound everywhere.
        if (AndroidBackMakeBack)
        {
            if (UseStackedBack)
            {
                binder.Bind<StackedAndroidViewBackStream>().As<IViewNativeBackStream>();
            }
            else
            {
                binder.Bind<SimpleAndroidViewBackStream>().As<IViewNativeBackStream>();
            }
        }
        else if (AndroidBackMakeGoToView)
        {
            if (AndroidBackGoToView is null)
            {
                Log.Error("missing back view");
            }
            else
            {
                binder.BindInstance(new AndroidBackViewIndex(viewManager.GetViewIndex(AndroidBackGoToView)));
                binder.Bind<SimpleAndroidViewGoToViewStream>().As<IViewNativeBackStream>();
            }
        }

        binder.BindInstance(Animations);
        binder.Bind<ViewController>();
    }
}
