using Orvane.Common.Rx;

namespace Customization;

/// <summary>Keeps both displayed streams running for the whole scene, so a newly chosen item is on the ball at once.</summary>
public sealed class CustomizationDisplayController(ICurrentDefaultItemDisplayed ball, ICurrentExt1ItemDisplayed worn) : BaseController
{
    public override void Initialize()
    {
        _disposable.Add(ball.Subscribe(static _ => { }));
        _disposable.Add(worn.Subscribe(static _ => { }));
    }
}
