using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.UI;

namespace Notifications;

/// <summary>The "Reminders" setting, on unless the player turned it off; stored as "off" in the plain store.</summary>
public sealed class RemindersSetting(PlayerPrefsStream prefs)
{
    public const string Id = "ToggleReminders";

    public bool IsOn => !prefs.GetBoolValue(Id);

    /// <summary>Whether reminders are on: now, then at every change.</summary>
    public IObservable<bool> On => Observable.Defer(() => prefs.GetBoolStreamForKey(Id)).Select(static off => !off).DistinctUntilChanged();

    public void Set(bool on) => prefs.SetBoolValue(Id, !on);
}

/// <summary>The settings' reminders switch.</summary>
public sealed class UserRemindersToggleController([KeyFilter(RemindersSetting.Id)] ImprovedToggle _toggle, RemindersSetting setting) : BaseController
{
    public override void Initialize()
    {
        _toggle.SetSelected(setting.IsOn);
        _disposable.Add(_toggle.AsObservable().Subscribe(setting.Set));
    }
}
