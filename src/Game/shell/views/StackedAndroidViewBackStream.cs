using System.Reactive;
using Engine.Hosting;
using Orvane.Common.Rx;

namespace Orvane.ViewManager;

/// <summary>The back key walks the history back, through the target view's behaviour.</summary>
public sealed class StackedAndroidViewBackStream : SimpleStream<Unit>, IViewNativeBackStream
{
    public StackedAndroidViewBackStream(GameHost host, IOnNativeBackClickedAsObservable backKey, IViewChangedStream changes, IViewHistoryStream history, ViewBehaviour behaviour) =>
        SetObservable(SimpleAndroidViewBackStream.Build(host, backKey, changes, behaviour, (_, change) => StackedViewBackStream.Target(history.Current, change), throughBehaviour: true));
}
