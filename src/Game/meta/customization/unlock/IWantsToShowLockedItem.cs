namespace Customization;

/// <summary>The picked items that are still locked: they open the locked view.</summary>
public interface IWantsToShowLockedItem : IObservable<ItemDefinition>;
