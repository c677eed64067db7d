/*
 * Merges the clicks of the buttons registered under one key into a single subscription that opens
 * the rating address. An empty set of buttons simply gives no clicks.
 */
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Any rate button opens the game's store page.</summary>
public sealed class UserWantsToRateController(
    [KeyFilter(UserWantsToRateController.ButtonId)] IEnumerable<Button> buttons,
    ApplicationConfig config,
    IUrlOpener opener) : BaseController
{
    public const string ButtonId = "ButtonRateMe";

    /// <summary>
    /// The address is read from the config at each click, not when the subscription is made.
    /// </summary>
    public override void Initialize() =>
        _disposable.Add(buttons.Select(static b => b.OnClickAsObservable()).Merge().Subscribe(_ => opener.Open(config.RatingUri.AbsoluteUri)));
}
