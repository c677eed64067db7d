/*
 * Streams the reminder lists; LocalNotificationController switches to each new config and
 * registers the set again.
 */
namespace Notifications;

public interface ILocalNotificationConfigStream : IObservable<LocalNotificationConfig>
{
}
