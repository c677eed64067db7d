using System.Globalization;
using System.Reactive.Linq;
using Engine.Logging;
using Engine.Storage;

namespace Notifications;

/// <summary>
/// The game's side of the reminders: it replaces the whole registered set at once, remembering
/// in the plain store which ids it handed over so the next start can cancel them.
/// </summary>
public sealed class NotificationService(ILocalNotificationPlugin plugin, IPreferenceStore store)
{
    /// <summary>The ids registered so far, each followed by ",".</summary>
    public const string SentKey = "LocalNotificationSent";

    /// <summary>Nothing to ask on the desktop: posting reminders needs no permission.</summary>
    public static void AskForNotification()
    {
    }

    public static IObservable<bool> NotificationEnabledStream() => Observable.Return(true);

    public static IObservable<bool> ShouldShowNotificationPopup() => Observable.Return(false);

    /// <summary>Cancels everything registered before, then registers the configured reminders and the daily one.</summary>
    public void RegisterLocalNotification(LocalNotificationSchedule[]? notificationsConfig, LocalNotificationSchedule? dailyRewardNotidication)
    {
        Clear();
        foreach (var entry in (notificationsConfig ?? []).Append(dailyRewardNotidication))
        {
            if (entry is null)
            {
                continue;
            }

            try
            {
                plugin.register(entry.text, entry.timing, entry.ttl, entry.id);
                store.SetString(SentKey, store.GetString(SentKey) + entry.id.ToString(CultureInfo.InvariantCulture) + ",");
            }
            catch (Exception e)
            {
                Log.Error($"LocalNotificationPlugin.RegisterLocalNotification failed with {e.Message}");
            }
        }

        store.Save();
    }

    /// <summary>Cancels every id recorded as registered; parts that are not numbers are skipped.</summary>
    private void Clear()
    {
        Log.Info("ClearLocalNotifications");
        if (!store.HasKey(SentKey))
        {
            return;
        }

        foreach (var part in store.GetString(SentKey).Split(','))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                plugin.cancel(id);
            }
        }

        store.DeleteKey(SentKey);
        store.Save();
    }
}
