/*
 * Gives the consumers in a view's context the switches that end on that view.
 */
namespace Orvane.ViewManager;

public interface ICurrentViewAccessStream : IObservable<ViewChangeData>
{
}
