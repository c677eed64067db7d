/*
 * Gives the consumers in a view's context the switches that start from that view.
 */
namespace Orvane.ViewManager;

public interface ICurrentViewExitStream : IObservable<ViewChangeData>
{
}
