using System.Reactive;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Hint requests straight from the hint buttons' clicks, shared by every listener.</summary>
public sealed class SimpleUserWantsToUseHint : SharedStream<Unit>, IUserWantsToUseHint
{
    public SimpleUserWantsToUseHint(IObservable<Unit> hintButtonClicks) => SetObservable(hintButtonClicks);
}
