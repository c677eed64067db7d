using Engine.Di;
using Engine.Scene;

namespace Orvane.InGameNotification;

/// <summary>The notice panel with its parts, the stream that tells whether it shows, and the queue that feeds it.</summary>
public sealed class InGameNotificationInstaller(InGameNotificationPanelParts parts, Node checkedIcon) : Installer
{
    public const string CheckedIconId = "CheckedIcon";

    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(parts);
        binder.BindInstance(checkedIcon).WithId(CheckedIconId);
        binder.Bind<InGameNotificationShowingStream>().AsInterfaces();
        binder.Bind<InGameNotificationPanel>();
        binder.Bind<InGameNotificationController>();
    }
}
