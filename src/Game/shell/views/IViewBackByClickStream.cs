/*
 * Signals clicks on back controls, which the simple and stacked back streams turn into a switch.
 */
using System.Reactive;

namespace Orvane.ViewManager;

public interface IViewBackByClickStream : IObservable<Unit>
{
}
