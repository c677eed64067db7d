using Engine.Hosting;
using Engine.Ui;
using Orvane.Common.Rx;
using Orvane.InGameNotification;

namespace Notifications;

/// <summary>
/// Drives the desktop's reminders: once a second it lets the scheduler deliver what came due, and
/// while the game is in front it shows in the game's notices the reminders that came due while the
/// game was closed or that the desktop could not take.
/// </summary>
public sealed class ReminderDeliveryController(DesktopNotificationPlugin plugin, RemindersSetting reminders, GameHost host, IInGameNotificationStream notices) : BaseController
{
    private const double Interval = 1.0;

    private double _next;

    public override void Initialize()
    {
        ShowMissed();
        _disposable.Add(host.EveryUpdate.Subscribe(_ => Tick()));
    }

    private void Tick()
    {
        var now = host.Time.RealtimeSinceStartup;
        if (now < _next)
        {
            return;
        }

        _next = now + Interval;
        plugin.Tick(host.IsPaused && reminders.IsOn);
        if (!host.IsPaused)
        {
            ShowMissed();
        }
    }

    private void ShowMissed()
    {
        var missed = plugin.TakeMissed();
        if (!reminders.IsOn)
        {
            // Off means nothing is shown, not even what came due while the game was closed.
            return;
        }

        foreach (var text in missed)
        {
            Engine.Logging.Log.Info("Reminder shown in the game: " + text);
            notices.ShowNotification(text, UiSprite.Icon(UiIcons.Star), false);
        }
    }
}
