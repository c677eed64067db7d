using System.Reactive;

namespace Orvane.ViewManager;

/// <summary>Presses of the back key (Escape), one frame after the press, while enabled.</summary>
public interface IOnNativeBackClickedAsObservable : IObservable<Unit>
{
}
