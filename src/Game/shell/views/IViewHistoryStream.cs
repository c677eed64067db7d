namespace Orvane.ViewManager;

/// <summary>The switches that can be gone back through, oldest first, at most 20.</summary>
public interface IViewHistoryStream : IObservable<IReadOnlyList<ViewChangeData>>
{
    IReadOnlyList<ViewChangeData> Current { get; }
}
