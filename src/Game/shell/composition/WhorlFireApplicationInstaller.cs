using Engine.Di;
using WhorlFire;

namespace Orvane.Shell;

/// <summary>What the tube-shooter adds to the process context: its gameplay configuration.</summary>
public sealed class WhorlFireApplicationInstaller : Installer
{
    protected override void InstallBindings(Binder binder) =>
        binder.Bind<GameConfigStream>().As<IGameConfigStream>();
}
