namespace Orvane.InGameNotification;

/// <summary>Whether the notice panel is on screen; a late subscriber receives every past value.</summary>
public interface IInGameNotificationShowingStream : IObservable<bool>
{
}
