namespace Orvane.Common.User;

/// <summary>Every logged user, replayed to each new subscriber.</summary>
public interface IUserLoggedStream : IObservable<User>
{
}
