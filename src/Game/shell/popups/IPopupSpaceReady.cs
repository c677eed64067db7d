namespace Popups;

/// <summary>The index of each space that has just become ready to show a popup.</summary>
public interface IPopupSpaceReady : IObservable<int>
{
}
