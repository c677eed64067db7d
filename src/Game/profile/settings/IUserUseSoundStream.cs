namespace Orvane.Common.User;

/// <summary>True while sound is on.</summary>
public interface IUserUseSoundStream : IObservable<bool>
{
}
