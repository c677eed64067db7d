/*
 * Signals clicks that ask for a view to open; SimpleViewAccessedStream acts on them.
 */
using System.Reactive;

namespace Orvane.ViewManager;

public interface IViewAccessByClickStream : IObservable<Unit>
{
}
