using Autofac;

namespace Engine.Di;

/// <summary>
/// A group of bindings, loaded into a context as an Autofac module. Subclasses declare what the
/// context holds in <see cref="InstallBindings"/>; every binding is a single instance, created
/// eagerly when the context is built, in the order it was bound.
/// </summary>
public abstract class Installer : Module
{
    // Set by the context right before it loads this installer.
    internal ContextPlan? Plan { get; set; }

    protected sealed override void Load(ContainerBuilder builder)
    {
        var binder = new Binder(Plan ?? throw new InvalidOperationException($"{GetType().Name} is loaded by a GameContext, not directly."));
        InstallBindings(binder);
        binder.Apply(builder);
    }

    protected abstract void InstallBindings(Binder binder);
}
