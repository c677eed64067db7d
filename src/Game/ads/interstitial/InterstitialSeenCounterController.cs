using Orvane.Common.Rx;

namespace Ads;

/// <summary>
/// Listens to the seen counter for the whole scene. The counter is a repeatable stream and only
/// counts once somebody listens; without a listener "issc" would never move.
/// </summary>
public sealed class InterstitialSeenCounterController(IInterstitialSeenCounter counter) : BaseController
{
    public override void Initialize() => _disposable.Add(counter.Subscribe(static _ => { }));
}
