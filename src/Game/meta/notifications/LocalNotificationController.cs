using System.Reactive;
using System.Reactive.Linq;
using System.Text;
using DailyBonus;
using Engine.Hosting;
using Engine.Localization;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Notifications;

/// <summary>
/// Keeps the registered reminders in step with the game: at start and at each return to the game
/// the whole set is registered again (the configured reminders in the player's language and, when
/// a daily bonus is still to come, its reminder), and nothing while the player has reminders off.
/// </summary>
public sealed class LocalNotificationController(
    ILocalNotificationConfigStream config,
    IUserLanguageSelectedStream language,
    NotificationService service,
    RemindersSetting reminders,
    GameHost host,
    LocalizationManager localization,
    IDailyBonusTimeLeft? timeLeft = null) : BaseController
{
    public const string DailyTerm = "DailyBonus/Notif{0}";

    /// <summary>Hours a daily reminder stays worth showing beyond its own wait.</summary>
    public const float DailyExtraTtl = 96f;

    public override void Initialize()
    {
        var resumes = host.ApplicationPause.Where(static paused => !paused).Select(static _ => Unit.Default);
        var configured = config
            .Select(c => NotificationService.NotificationEnabledStream().Where(static enabled => enabled).Take(1).Concat(resumes.Select(static _ => true)).Select(_ => c))
            .Switch()
            .CombineLatest(language, static (c, lang) => c.GetLocalNotificationSchedule(lang)?.schedule);
        var daily = timeLeft is null
            ? Observable.Return<LocalNotificationSchedule?>(null)
            : timeLeft.Select(DailyReminder);
        _disposable.Add(configured
            .CombineLatest(daily, reminders.On, static (schedule, reminder, on) => (Schedule: schedule, Daily: reminder, On: on))
            .Subscribe(set =>
            {
                if (set.On)
                {
                    service.RegisterLocalNotification(set.Schedule, set.Daily);
                }
                else
                {
                    service.RegisterLocalNotification(null, null);
                }
            }));
    }

    /// <summary>The reminder of the next daily bonus, or none when a bonus is already waiting.</summary>
    public LocalNotificationSchedule? DailyReminder(DailyBonusState state)
    {
        if (state.timeleft <= TimeSpan.Zero)
        {
            return null;
        }

        var variant = (int)(host.Time.FrameCount % 4) + 1;
        var text = string.Format(System.Globalization.CultureInfo.CurrentCulture, localization.GetTranslation(string.Format(System.Globalization.CultureInfo.InvariantCulture, DailyTerm, variant)), host.Settings.Title);
        var timing = (float)state.timeleft.TotalHours;
        return new LocalNotificationSchedule
        {
            id = LocalNotificationConfig.DailyBonusId,
            text = Convert.ToBase64String(Encoding.UTF8.GetBytes(text)),
            timing = timing,
            ttl = timing + DailyExtraTtl,
        };
    }
}
