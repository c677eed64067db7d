namespace Orvane.ViewManager;

/// <summary>Whether the back key may act (false while input is locked).</summary>
public interface INativeBackClickEnableStream : IObservable<bool>, IObserver<bool>
{
}
