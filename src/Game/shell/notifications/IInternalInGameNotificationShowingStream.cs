namespace Orvane.InGameNotification;

/// <summary>How the panel reports that it came on screen or left it.</summary>
public interface IInternalInGameNotificationShowingStream : IInGameNotificationShowingStream
{
    void Showing(bool isShowing);
}
