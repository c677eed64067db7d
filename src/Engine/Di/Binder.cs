using Autofac;

namespace Engine.Di;

/// <summary>What an installer uses to declare bindings.</summary>
public sealed class Binder
{
    private readonly ContextPlan _plan;
    private readonly List<IBinding> _bindings = new();

    internal Binder(ContextPlan plan) => _plan = plan;

    /// <summary>Binds a class built by constructor injection.</summary>
    public Binding<T> Bind<T>() where T : class => Add(new Binding<T>(null, null));

    /// <summary>Binds an object made by a factory that may resolve other bindings.</summary>
    public Binding<T> Bind<T>(Func<IComponentContext, T> factory) where T : class => Add(new Binding<T>(factory, null));

    /// <summary>Binds an existing object. The context does not dispose it; its owner does.</summary>
    public Binding<T> BindInstance<T>(T instance) where T : class => Add(new Binding<T>(null, instance));

    internal void Apply(ContainerBuilder builder)
    {
        foreach (var binding in _bindings)
        {
            var key = new object();
            binding.Register(builder, key);
            _plan.Eager.Add((key, binding.RegisteredType));
        }
    }

    private Binding<T> Add<T>(Binding<T> binding) where T : class
    {
        _bindings.Add(binding);
        return binding;
    }
}
