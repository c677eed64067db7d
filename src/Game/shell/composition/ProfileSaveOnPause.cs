using System.Reactive.Linq;
using Engine.Hosting;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Shell;

/// <summary>
/// Saves the profile when the game is paused (focus lost, minimised), so gains granted without an
/// immediate save are not lost if the game is then closed from outside.
/// </summary>
public sealed class ProfileSaveOnPause(GameHost host, IUserLoggedStream userLoggedStream) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(host.ApplicationPause
            .Where(static paused => paused)
            .WithLatestFrom(userLoggedStream, static (_, user) => user)
            .Subscribe(static user => user.SaveData()));
}
