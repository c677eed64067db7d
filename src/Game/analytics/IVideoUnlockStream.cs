using System.Reactive;

namespace Analytics;

/// <summary>
/// One signal each time a customization item whose unlock condition is a video has just been
/// unlocked. The customization state provides it; until it is bound, nothing is signalled.
/// </summary>
public interface IVideoUnlockStream : IObservable<Unit>
{
}
