namespace Customization;

/// <summary>The catalogue and the current items; every change publishes a new state.</summary>
public interface ICustomizationState : IObservable<CustomizationStateData>
{
    /// <summary>Makes <paramref name="item"/> its category's current item.</summary>
    void UseItem(ItemDefinition item);

    /// <summary>Spends <paramref name="count"/> toward unlocking <paramref name="item"/>; true when it is (now) unlocked.</summary>
    bool SpentItem(ItemDefinition item, int count);
}
