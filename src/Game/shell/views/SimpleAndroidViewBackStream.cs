/*
 * Turns back-key presses into a switch away from one view. Build is the pipeline shared with the
 * fixed-target and stacked variants: it reads the latest switch, keeps the press only if that
 * switch entered this view, waits for one update, then asks for the view its delegate returns.
 */
using System.Reactive;
using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>The back key on the current view returns, one frame later, to the view it was entered from.</summary>
public sealed class SimpleAndroidViewBackStream : SimpleStream<Unit>, IViewNativeBackStream
{
    public SimpleAndroidViewBackStream(GameHost host, IOnNativeBackClickedAsObservable backKey, IViewChangedStream changes, ViewBehaviour behaviour) =>
        SetObservable(Build(host, backKey, changes, behaviour, (_, change) => change.viewOut, throughBehaviour: false));

    /// <summary>
    /// The latest switch is fixed at the press, but the target is computed after the wait, so a
    /// history-based delegate sees the history as it is then.
    /// </summary>
    internal static IObservable<Unit> Build(GameHost host, IObservable<Unit> backKey, IViewChangedStream changes, ViewBehaviour behaviour, Func<ViewManager, ViewChangeData, int> target, bool throughBehaviour) =>
        backKey
            .Select(_ => changes.Latest)
            .Where(change => change is not null && change.viewIn == behaviour.ViewId)
            .SelectMany(change => host.EveryUpdate.Take(1).Select(_ => change!))
            .Do(change =>
            {
                var manager = behaviour.Manager;
                var to = target(manager, change);
                if (throughBehaviour)
                {
                    // Goes through the target's own AskShowView when it has a behaviour, so that
                    // view's capture flags are applied.
                    SimpleViewBackStream.ShowBack(manager, to);
                }
                else
                {
                    manager.AskShowView(to, ViewAction.Back);
                }
            })
            .Select(static _ => Unit.Default);
}
