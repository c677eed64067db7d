namespace Popups;

/// <summary>The popups chosen for presentation.</summary>
public interface IPresentPopupStream : IObservable<PopupData>
{
    /// <summary>Presents <paramref name="popupData"/> at once, bypassing the queue.</summary>
    void ShowNow(PopupData popupData);
}
