using Engine.Di;

namespace Notifications;

/// <summary>The game scene's reminders: the registration, the delivery and the setting's switch.</summary>
public sealed class LocalNotificationInstaller : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<RemindersSetting>();
        binder.Bind<LocalNotificationController>();
        binder.Bind<ReminderDeliveryController>();
        binder.Bind<UserRemindersToggleController>();
    }
}
