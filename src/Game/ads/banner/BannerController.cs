using System.Reactive.Linq;
using Orvane.Common.Rx;

namespace Ads;

/// <summary>Shows the banner at the bottom while banners are enabled and may be shown, hides it otherwise.</summary>
public sealed class BannerController(IBannerEnabledStream enabled, IBannerCanBeShownStream canBeShown, IAdBannerService service) : BaseController
{
    public override void Initialize() =>
        _disposable.Add(enabled.Select(on => on ? canBeShown : Observable.Return(false)).Switch().Subscribe(show =>
        {
            if (show)
            {
                service.Show(Position.Bottom, Size.BannerAuto);
            }
            else
            {
                service.Hide();
            }
        }));
}
