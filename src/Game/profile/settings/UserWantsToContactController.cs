/*
 * Turns each click on the contact button into a mailto address for the latest logged user and
 * hands it to the opener.
 */
using Autofac.Features.AttributeFilters;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Writes to support with the user's identifier in the message.</summary>
public sealed class UserWantsToContactController(
    [KeyFilter(UserWantsToContactController.ButtonId)] Button button,
    ApplicationConfig config,
    IUserLoggedStream userLoggedStream,
    IUrlOpener opener) : BaseController
{
    public const string ButtonId = "ButtonContact";

    /// <summary>
    /// The Guid is escaped so that a space or an ampersand in it stays inside the body: "a b"
    /// becomes user_id:a%20b.
    /// </summary>
    public static string Address(ApplicationConfig config, User user) =>
        "mailto:" + config.contactMail + "?body=user_id:" + Uri.EscapeDataString(user.Guid);

    /// <summary>
    /// The user is taken at the click, so a click before the first login opens nothing.
    /// </summary>
    public override void Initialize() =>
        _disposable.Add(button.OnClickAsObservable().WithLatestFromSelectRight(userLoggedStream)
            .Subscribe(user => opener.Open(Address(config, user))));
}
