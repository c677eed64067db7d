using Engine.Hosting;
using Engine.Logging;

namespace Orvane.Shell;

/// <summary>Ends the application. A desktop application may quit, so it does.</summary>
public sealed class QuitGame(GameHost host)
{
    public void Quit()
    {
        Log.Info("Quitting");
        host.Quit();
    }
}
