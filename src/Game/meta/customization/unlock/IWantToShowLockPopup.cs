namespace Customization;

/// <summary>The locked item offered when the player comes home from a level, now and then.</summary>
public interface IWantToShowLockPopup : IObservable<ItemDefinition>;
