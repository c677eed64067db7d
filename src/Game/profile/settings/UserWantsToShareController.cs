/*
 * Builds the invitation from a localized format and the share link at each click and passes it to
 * the share sheet.
 */
using Autofac.Features.AttributeFilters;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Shares the localized invitation with the share link in it.</summary>
public sealed class UserWantsToShareController(
    [KeyFilter(UserWantsToShareController.ButtonId)] Button button,
    ApplicationConfig config,
    LocalizationManager localization,
    IShareSheet share) : BaseController
{
    public const string ButtonId = "ButtonShare";

    /// <summary>
    /// Formatting inside the handler makes the text follow the language in force at the click.
    /// </summary>
    public override void Initialize() =>
        _disposable.Add(button.OnClickAsObservable().Subscribe(_ =>
            share.Share(localization.Format("Settings/ShareText", config.AdjustShareLink.AbsoluteUri))));
}
