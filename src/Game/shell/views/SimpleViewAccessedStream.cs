/*
 * Asks for the view inside Do, before the click is passed on, so the switch depends on a live
 * subscription to this stream.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>An access click shows this view.</summary>
public sealed class SimpleViewAccessedStream : SimpleStream<Unit>, IViewAccessedStream
{
    public SimpleViewAccessedStream(IViewAccessByClickStream clicks, ViewBehaviour behaviour) =>
        SetObservable(clicks.Do(_ => behaviour.AskShowView(ViewAction.Click)));
}
