using Engine.Localization;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.InGameNotification;

namespace DailyBonus;

/// <summary>Tells the player, in a notice, the credits a daily bonus just brought.</summary>
public sealed class DailyBonusNoticeController(IDailyBonusObtained obtained, IInGameNotificationStream notices, LocalizationManager localization) : BaseController
{
    public const string Term = "DailyBonus/Obtained";

    public override void Initialize() =>
        _disposable.Add(obtained.Subscribe(o => notices.ShowNotification(localization.Format(Term, o.bonusAmount), UiSprite.Icon(UiIcons.Credit), true)));
}
