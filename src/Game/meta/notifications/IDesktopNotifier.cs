namespace Notifications;

/// <summary>The desktop's notification service.</summary>
public interface IDesktopNotifier
{
    /// <summary>Posts a notification; false when the desktop has no service to take it.</summary>
    bool TryPost(string title, string body);
}

/// <summary>A desktop without a notification service.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    public bool TryPost(string title, string body) => false;
}
