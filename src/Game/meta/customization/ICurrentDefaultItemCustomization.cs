namespace Customization;

/// <summary>The current <c>Default</c> item: the ball the player plays with.</summary>
public interface ICurrentDefaultItemCustomization : IObservable<ItemDefinition>;
