using Orvane.Common.Rx;

namespace Customization;

/// <summary>Keeps the locked view driven for the whole scene.</summary>
public sealed class LockedViewController(LockedViewAccessStream access) : BaseController
{
    public override void Initialize() => _disposable.Add(access.Subscribe());
}
