using System.Reactive;
using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Orvane.InGameNotification;

/// <summary>
/// Shows the requests one after another: the first at once, each later one when the panel
/// reports it has left the screen.
/// </summary>
public sealed class InGameNotificationController(
    IInGameNotificationStream requests,
    IInGameNotificationShowingStream showing,
    InGameNotificationPanel panel) : BaseController
{
    public override void Initialize()
    {
        var free = showing.Where(static s => !s).Select(static _ => Unit.Default).StartWith(Unit.Default);
        _disposable.Add(requests.Zip(free, static (request, _) => request).Subscribe(panel.SetInfo));
    }
}
