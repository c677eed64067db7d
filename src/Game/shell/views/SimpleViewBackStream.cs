/*
 * Pairs each back click with the latest switch into this view and shows that switch's viewOut:
 * entered from 1, a click returns to 1. Its helpers also serve the stacked and back-key streams.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>A back click returns to the view this one was entered from.</summary>
public sealed class SimpleViewBackStream : SimpleStream<Unit>, IViewBackStream
{
    public SimpleViewBackStream(IViewBackByClickStream clicks, ICurrentViewAccessStream access, ViewBehaviour behaviour) =>
        SetObservable(clicks.WithLatestFromSelectRight(Replayed(access))
            .Do(change => ShowBack(behaviour.Manager, change.viewOut))
            .Select(static _ => Unit.Default));

    /// <summary>
    /// The last entry is remembered only while someone is subscribed, since RefCount connects on
    /// the first subscription and disconnects after the last.
    /// </summary>
    internal static IObservable<T> Replayed<T>(IObservable<T> source) => source.Replay(1).RefCount();

    /// <summary>
    /// A target with no view or no behaviour is requested from the manager by index.
    /// </summary>
    internal static void ShowBack(ViewManager manager, int target)
    {
        if (manager.GetView(target)?.behaviour is { } behaviour)
        {
            behaviour.AskShowView(ViewAction.Back);
        }
        else
        {
            manager.AskShowView(target, ViewAction.Back);
        }
    }
}
