namespace Customization;

/// <summary>The current <c>Ext1</c> item: the model worn with the ball.</summary>
public interface ICurrentExt1ItemCustomization : IObservable<ItemDefinition>;
