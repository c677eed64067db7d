/*
 * Reuses the shared back-key pipeline with a delegate that ignores the last switch: with a target
 * of 1, the key leads to view 1 wherever the player came from.
 */
using System.Reactive;
using Engine.Hosting;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>The back key always goes to one chosen view.</summary>
public sealed class SimpleAndroidViewGoToViewStream : SimpleStream<Unit>, IViewNativeBackStream
{
    public SimpleAndroidViewGoToViewStream(GameHost host, IOnNativeBackClickedAsObservable backKey, IViewChangedStream changes, ViewBehaviour behaviour, AndroidBackViewIndex target) =>
        SetObservable(SimpleAndroidViewBackStream.Build(host, backKey, changes, behaviour, (_, _) => target.Value, throughBehaviour: false));
}
