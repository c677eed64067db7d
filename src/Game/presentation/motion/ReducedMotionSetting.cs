using System.Reactive.Linq;
using Orvane.Common;

namespace Orvane.Presentation;

/// <summary>The "Reduced motion" setting, off unless the player turns it on; kept in the plain store.</summary>
public sealed class ReducedMotionSetting(PlayerPrefsStream prefs)
{
    public const string Id = "ToggleReducedMotion";

    public bool IsOn => prefs.GetBoolValue(Id);

    /// <summary>Whether motion is reduced: now, then at every change.</summary>
    public IObservable<bool> On => Observable.Defer(() => prefs.GetBoolStreamForKey(Id)).DistinctUntilChanged();

    public void Set(bool on) => prefs.SetBoolValue(Id, on);
}
