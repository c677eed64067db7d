using Autofac;

namespace Engine.Di;

/// <summary>The bindings of one context in the order the installers made them.</summary>
internal sealed class ContextPlan
{
    private const string PropertyName = "Engine.Di.ContextPlan";

    public List<(object Key, Type Type)> Eager { get; } = new();

    public static ContextPlan Of(ContainerBuilder builder)
    {
        if (builder.Properties.TryGetValue(PropertyName, out var existing) && existing is ContextPlan plan)
        {
            return plan;
        }

        plan = new ContextPlan();
        builder.Properties[PropertyName] = plan;
        return plan;
    }
}
