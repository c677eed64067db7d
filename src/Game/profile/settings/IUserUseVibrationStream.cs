namespace Orvane.Common.User;

/// <summary>True while the player allows vibration.</summary>
public interface IUserUseVibrationStream : IObservable<bool>
{
}
