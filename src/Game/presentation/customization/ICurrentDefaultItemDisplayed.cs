namespace Customization;

/// <summary>The current ball skin's model, placed under the ball's root each time the current skin changes.</summary>
public interface ICurrentDefaultItemDisplayed : IObservable<CurrentItemData>;
