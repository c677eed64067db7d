namespace Orvane.Common.User;

/// <summary>For each hint request: true when the hint was paid for.</summary>
public interface IUserUsedHints : IObservable<bool>
{
}
