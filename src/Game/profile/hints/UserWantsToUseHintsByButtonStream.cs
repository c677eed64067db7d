using System.Reactive;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>The hint buttons' clicks, for game modes that turn them into requests their own way.</summary>
public sealed class UserWantsToUseHintsByButtonStream : SimpleStream<Unit>, IUserWantsToUseHintsByButtonStream
{
    public UserWantsToUseHintsByButtonStream(IObservable<Unit> hintButtonClicks) => SetObservable(hintButtonClicks);
}
