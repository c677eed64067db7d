namespace Customization;

/// <summary>The items the player picked in a list.</summary>
public interface IWantsToShowItem : IObservable<ItemDefinition>
{
    void Select(ItemDefinition definition);
}
