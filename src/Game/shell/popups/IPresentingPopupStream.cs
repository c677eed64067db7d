namespace Popups;

/// <summary>The popups now on screen, each once, when its content has been shown.</summary>
public interface IPresentingPopupStream : IObservable<PopupData>
{
}
