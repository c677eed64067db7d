using Engine.Scene;

namespace Orvane.ViewManager;

/// <summary>The controls of a view context: those elsewhere that open it, and its own back buttons.</summary>
public sealed record ViewButtons(IReadOnlyList<Component> Access, IReadOnlyList<Component> Back);
