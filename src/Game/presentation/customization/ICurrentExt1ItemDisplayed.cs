namespace Customization;

/// <summary>The current worn item's model, placed under the worn root each time the current worn item changes.</summary>
public interface ICurrentExt1ItemDisplayed : IObservable<CurrentItemData>;
