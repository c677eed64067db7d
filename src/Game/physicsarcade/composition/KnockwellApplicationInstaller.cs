using Engine.Di;

/// <summary>
/// What Knockwell adds to the process context in place of the tube shooter's: its reading of
/// "gameConfig" and the "passGameConfig" record. A build binds this or WhorlFire's, never both.
/// </summary>
public sealed class KnockwellApplicationInstaller : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.Bind<GameConfigStream>().As<IGameConfigStream>();
        binder.Bind<PassGameConfigStream>().As<IPassGameConfigStream>();
    }
}
