namespace Engine.Di;

/// <summary>The bindings of one context in the order the installers made them.</summary>
internal sealed class ContextPlan
{
    public List<(object Key, Type Type)> Eager { get; } = new();
}
