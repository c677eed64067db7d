namespace Notifications;

/// <summary>Where reminders are handed to be shown while the game is away: "register" schedules one, "cancel" drops one.</summary>
public interface ILocalNotificationPlugin
{
    /// <summary>Schedules <paramref name="text"/> in <paramref name="timing"/> hours, valid for <paramref name="ttl"/> hours; throws when it cannot.</summary>
    void register(string text, float timing, float ttl, int id);

    void cancel(int id);
}
