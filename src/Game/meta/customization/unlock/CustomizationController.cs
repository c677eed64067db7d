using Orvane.Common.Rx;

namespace Customization;

/// <summary>Makes every item the player wants to use the current item of its category.</summary>
public sealed class CustomizationController(IWantsToUseItem wantsToUse, ICustomizationState state) : BaseController
{
    public override void Initialize() => _disposable.Add(wantsToUse.Subscribe(state.UseItem));
}
