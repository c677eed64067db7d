/*
 * Emits once an access click has been acted on; ViewController's subscription keeps it running.
 */
using System.Reactive;

namespace Orvane.ViewManager;

public interface IViewAccessedStream : IObservable<Unit>
{
}
