using Orvane.Common.Rx;

namespace Popups;

/// <summary>The popups waiting for their space, in the order they were added.</summary>
public interface IPopupWaitingQueueStream : IProducerConsummerObservable<PopupData>
{
}
