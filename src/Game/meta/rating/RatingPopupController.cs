/*
 * Connects the rating popup's buttons to the per-level popup flow of its base class. The installer
 * registers both the rate and the later button under ButtonsId, and a click on either ends in
 * Stream.Rate().
 */
using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Ui;
using Orvane.Flow;
using Popups;

namespace Rating;

/// <summary>The rating request in the popup queue: any of its buttons is an answer, so it never returns.</summary>
public sealed class RatingPopupController(
    ILevelInitializedStream levelInitialized,
    IPresentingPopupStream presenting,
    IPopupWaitingQueueStream queue,
    IPresentRatingPopup rating,
    [KeyFilter(RatingPopupController.PopupDataId)] PopupData popupData,
    [KeyFilter(RatingPopupController.ButtonsId)] IEnumerable<Button> buttons)
    : PresentPopupEveryLevelController<IPresentRatingPopup>(levelInitialized, presenting, queue, rating, [.. buttons])
{
    public const string PopupDataId = "RatePopupDataId";
    public const string ButtonsId = "RatePopupButtons";

    protected override PopupData PopupData => popupData;

    public override void Initialize()
    {
        base.Initialize();
        // Merge makes one stream of the buttons' clicks, and _disposable holds its subscription.
        _disposable.Add(Buttons.Select(static b => b.OnClickAsObservable()).Merge().Subscribe(_ => Stream.Rate()));
    }
}
