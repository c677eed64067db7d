using System.Reactive.Linq;
using Engine.Logging;

namespace Orvane.Common.User;

/// <summary>Sound on or off, read from the stored muted flag at each subscription.</summary>
public sealed class UserUseSoundStream(PlayerPrefsStream prefs) : IUserUseSoundStream
{
    public const string ToggleId = "ToggleSound";

    public IDisposable Subscribe(IObserver<bool> observer) =>
        Observable.Defer(() => prefs.GetBoolStreamForKey(ToggleId))
            .Select(static muted => !muted)
            .Do(static on => Log.Info("Use sound: " + on))
            .Subscribe(observer);
}
