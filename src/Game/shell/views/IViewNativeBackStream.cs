/*
 * Performs the back-key return as a side effect of being subscribed to, which ViewController does.
 */
using System.Reactive;

namespace Orvane.ViewManager;

public interface IViewNativeBackStream : IObservable<Unit>
{
}
