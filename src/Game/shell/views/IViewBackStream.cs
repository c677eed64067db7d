/*
 * Performs the click-driven return as a side effect of being subscribed to, which ViewController
 * does.
 */
using System.Reactive;

namespace Orvane.ViewManager;

public interface IViewBackStream : IObservable<Unit>
{
}
