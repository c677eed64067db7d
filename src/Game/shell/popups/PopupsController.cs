using Orvane.Common.Rx;

namespace Popups;

/// <summary>Keeps the popup chain connected for the whole scene, even when no feature listens.</summary>
public sealed class PopupsController(IPresentingPopupStream presenting, IPopupSpaceReady? spaceReady = null) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(presenting.Subscribe());
        if (spaceReady is not null)
        {
            _disposable.Add(spaceReady.Subscribe());
        }
    }
}
