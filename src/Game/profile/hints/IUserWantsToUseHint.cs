using System.Reactive;

namespace Orvane.Common.User;

/// <summary>One signal per request for a hint.</summary>
public interface IUserWantsToUseHint : IObservable<Unit>
{
}
