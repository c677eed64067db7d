namespace Orvane.Common.User;

/// <summary>The language in force: the saved one at start, then each one the player applies.</summary>
public interface IUserLanguageSelectedStream : IObservable<string>
{
}
