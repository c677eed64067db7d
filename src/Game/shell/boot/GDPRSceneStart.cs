using Engine.Di;

namespace Orvane.Shell;

/// <summary>Tells the ad network the stored choice each time the game scene starts.</summary>
public sealed class GDPRSceneStart(GDPR gdpr) : IInitializable
{
    public void Initialize() => gdpr.SetState();
}
