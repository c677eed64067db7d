using System.Reactive;

namespace Orvane.Common.User;

/// <summary>The clicks of the hint buttons.</summary>
public interface IUserWantsToUseHintsByButtonStream : IObservable<Unit>
{
}
