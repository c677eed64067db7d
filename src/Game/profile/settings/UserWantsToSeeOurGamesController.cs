/*
 * Hands the developer page from the config to the opener at each click.
 */
using Autofac.Features.AttributeFilters;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Opens the maker's page of games.</summary>
public sealed class UserWantsToSeeOurGamesController(
    [KeyFilter(UserWantsToSeeOurGamesController.ButtonId)] Button button,
    ApplicationConfig config,
    IUrlOpener opener) : BaseController
{
    public const string ButtonId = "ButtonOtherApps";

    /// <summary>
    /// The page is passed on as a plain string; DesktopUrlOpener, for one, takes it only as an
    /// absolute https or mailto address.
    /// </summary>
    public override void Initialize() =>
        _disposable.Add(button.OnClickAsObservable().Subscribe(_ => opener.Open(config.developerPage)));
}
