namespace Orvane.Common.User;

/// <summary>Vibration requests of the game, merged per frame.</summary>
public interface IUserWantsToUseVibration : IObservable<HapticTypes>
{
    void Light();

    void Medium();

    void Heavy();

    void Success();

    void Warning();
}
