using Engine.Di;
using Orvane.ViewManager;

namespace Popups;

/// <summary>
/// The popup queue of a scene: the waiting queue, the choosing and presenting streams, the popup
/// view with its spaces, and, when views offer spaces, the stream that tells a space is ready.
/// </summary>
public sealed class PopupsInstaller : Installer
{
    public const string PopupId = "Popup";
    public const string DailyBonusPopupDataId = "DailyBonusPopupData";

    public required PopupData dailyBonusPopupData { get; init; }

    public required SpacesDefinition[] spaces { get; init; }

    public required ViewBehaviour popupViewBehaviour { get; init; }

    public bool useViewAccessSpaceReady { get; init; }

    public ViewAccess[] viewAccesses { get; init; } = [];

    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<PopupWaitingQueueStream>().As<IPopupWaitingQueueStream>();
        binder.Bind<PresentPopupStream>().As<IPresentPopupStream>();
        binder.Bind<PresentingPopupStream>().As<IPresentingPopupStream>();
        binder.BindInstance(popupViewBehaviour).WithId(PopupId);
        binder.BindInstance(dailyBonusPopupData).WithId(DailyBonusPopupDataId);
        binder.BindInstance(spaces);
        if (useViewAccessSpaceReady)
        {
            binder.BindInstance(viewAccesses);
            binder.Bind<SimpleViewBasedPopupSpaceReadyStream>().As<IPopupSpaceReady>();
        }

        binder.Bind<PopupsController>();
    }

    /// <summary>Arriving on <paramref name="view"/> makes <paramref name="space"/> ready.</summary>
    public readonly record struct ViewAccess(ViewBehaviour view, int space);
}
