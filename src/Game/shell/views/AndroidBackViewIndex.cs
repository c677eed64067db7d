namespace Orvane.ViewManager;

/// <summary>The view the back key goes to from a view with a fixed back target.</summary>
public sealed record AndroidBackViewIndex(int Value);
