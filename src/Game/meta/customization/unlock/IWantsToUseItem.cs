namespace Customization;

/// <summary>The items to make current: an unlocked item picked in a list, or the locked view's item when its use button is pressed.</summary>
public interface IWantsToUseItem : IObservable<ItemDefinition>;
