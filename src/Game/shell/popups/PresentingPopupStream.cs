using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Hosting;
using Orvane.Common.Rx;
using Orvane.ViewManager;

namespace Popups;

/// <summary>
/// Puts each chosen popup on screen: input is locked for a short wait, the popup view shows, and
/// only the chosen content of the chosen space is active. A feature's own popup passes straight on.
/// </summary>
public sealed class PresentingPopupStream : SharedStream<PopupData>, IPresentingPopupStream
{
    public static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(200);

    public PresentingPopupStream(
        GameHost host,
        IPresentPopupStream present,
        IRaycastLock raycastLock,
        [KeyFilter(PopupsInstaller.PopupId)] ViewBehaviour popupView,
        SpacesDefinition[] spaces)
    {
        IObservable<PopupData> Show(PopupData popup) => Observable.Defer(() =>
        {
            var code = string.Format(CultureInfo.InvariantCulture, "presenting popup {0}", popup);
            raycastLock.SetRaycastEnabled(false, code);
            var frame = host.Time.FrameCount;
            // At least one frame later as well: after a long frame (the game scene just built) the
            // wait may be over within it, and the popup view would capture a picture from before.
            return Observable.Timer(Wait, host.RealtimeScheduler)
                .SelectMany(_ => host.Time.FrameCount > frame ? Observable.Return(Unit.Default) : host.EveryUpdate.Take(1))
                .Select(_ =>
            {
                popupView.AskShowView(popup.Action);
                raycastLock.SetRaycastEnabled(true, code);
                Activate(spaces, popup);
                return popup;
            });
        });

        SetObservable(present.SelectMany(popup => popup.specific ? Observable.Return(popup) : Show(popup)));
    }

    private static void Activate(SpacesDefinition[] spaces, PopupData popup)
    {
        for (var s = 0; s < spaces.Length; s++)
        {
            var contents = spaces[s].spaces ?? [];
            for (var i = 0; i < contents.Length; i++)
            {
                contents[i].SetActive(s == popup.spaceId && i == popup.id);
            }
        }

        // Once more, so the chosen content's animation starts after every other was hidden.
        if (popup.spaceId >= 0 && popup.spaceId < spaces.Length && spaces[popup.spaceId].spaces is { } chosen && popup.id >= 0 && popup.id < chosen.Length)
        {
            chosen[popup.id].SetActive(true);
        }
    }
}
