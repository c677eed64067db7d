using System.Reactive;

namespace Popups;

/// <summary>A signal each time the paced popup should be presented; <see cref="Showing"/> records a showing.</summary>
public interface IPresentPopupEveryLevelStream : IObservable<Unit>
{
    void Showing(int currentCount);
}
