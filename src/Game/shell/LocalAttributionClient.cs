using Engine.Logging;

namespace Orvane.Common;

/// <summary>
/// Stands in for the attribution service on a desktop: it accepts the calls and logs them,
/// never the token or the secret.
/// </summary>
public sealed class LocalAttributionClient : IAttributionClient
{
    public bool IsStarted { get; private set; }

    public AttributionConfig? Config { get; private set; }

    public void Start(AttributionConfig config)
    {
        if (IsStarted)
        {
            Log.Warning("Attribution already started; the second start is ignored");
            return;
        }

        IsStarted = true;
        Config = config;
        Log.Info("Attribution started (local substitute): " + config);
    }
}
