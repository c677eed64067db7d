namespace Customization;

/// <summary>The item the locked view must show.</summary>
public interface ILockedViewStream : IObservable<ItemDefinition>;
