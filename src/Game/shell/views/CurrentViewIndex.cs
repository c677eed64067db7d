namespace Orvane.ViewManager;

/// <summary>The index of the view a view context is built for.</summary>
public sealed record CurrentViewIndex(int Value);
