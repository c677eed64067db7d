using Engine.Di;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>The pause screen, the question before quitting and where the back key goes on each screen.</summary>
public sealed class PauseInstaller(AdSubstituteView ads) : Installer
{
    protected override void InstallBindings(Binder binder)
    {
        binder.BindInstance(ads);
        binder.Bind<PauseController>();
    }
}
