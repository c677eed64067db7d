namespace WhorlFire;

/// <summary>Every initialised level joined with the player's upgrades and the latest gameplay configuration.</summary>
public interface IWhorlFireLevelInitializedStream : IObservable<WhorlFireLevelData>
{
}
