using Engine.Di;
using Engine.Ui;
using Orvane.Common.User;
using Popups;

namespace Rating;

/// <summary>
/// The rating request in the game scene: its pacing, its popup and buttons. Its rate button is
/// also one of the game's rate buttons, so it opens the store page as the settings' one does.
/// </summary>
public sealed class RatingInstaller(PopupData popupData, Button rate, Button later) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<PresentRatingPopupStream>().As<IPresentRatingPopup>().As<IPresentPopupEveryLevelStream>();
        binder.BindInstance(popupData).WithId(RatingPopupController.PopupDataId);
        binder.BindInstance(rate).WithId(RatingPopupController.ButtonsId);
        binder.BindInstance(later).WithId(RatingPopupController.ButtonsId);
        binder.BindInstance(rate).WithId(UserWantsToRateController.ButtonId);
        binder.Bind<RatingPopupController>();
    }
}
