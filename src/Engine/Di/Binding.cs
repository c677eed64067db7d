/*
 * Records how one object is made and which types it answers to, then turns that into an Autofac
 * registration. The fluent calls only store services and an identifier, so their order does not
 * matter, but they must come before Binder.Apply calls Register. The object comes from an
 * instance, a factory or, when both are null, the constructor of T.
 */
using System.Reactive.Disposables;
using Autofac;
using Autofac.Builder;
using Autofac.Features.AttributeFilters;

namespace Engine.Di;

/// <summary>
/// One single-instance binding. Without <see cref="As{TService}"/> it is reachable by its own
/// class; <see cref="WithId"/> makes every service of it keyed by that identifier instead
/// (consumers name it with <see cref="KeyFilterAttribute"/> on the constructor parameter).
/// </summary>
public sealed class Binding<T> : IBinding where T : class
{
    private static readonly HashSet<Type> PlumbingInterfaces = [typeof(IDisposable), typeof(IInitializable), typeof(ICancelable)];

    private readonly Func<IComponentContext, T>? _factory;
    private readonly T? _instance;
    private readonly List<Type> _services = new();
    private object? _id;

    internal Binding(Func<IComponentContext, T>? factory, T? instance)
    {
        _factory = factory;
        _instance = instance;
    }

    /// <summary>
    /// With a factory the object does not exist yet, so AsInterfaces sees the interfaces of T, not
    /// those of what the factory returns.
    /// </summary>
    public Type ImplementationType => _instance?.GetType() ?? typeof(T);

    Type IBinding.RegisteredType => typeof(T);

    public Binding<T> As<TService>() where TService : class
    {
        _services.Add(typeof(TService));
        return this;
    }

    /// <summary>Binds every interface the class declares, except observables and lifecycle plumbing.</summary>
    public Binding<T> AsInterfaces()
    {
        foreach (var type in ImplementationType.GetInterfaces())
        {
            var isObservable = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IObservable<>);
            if (!isObservable && !PlumbingInterfaces.Contains(type))
            {
                _services.Add(type);
            }
        }

        return this;
    }

    public Binding<T> WithId(object id)
    {
        _id = id;
        return this;
    }

    void IBinding.Register(ContainerBuilder builder, object eagerKey)
    {
        IRegistrationBuilder<T, SimpleActivatorData, SingleRegistrationStyle>? simple = null;
        IRegistrationBuilder<T, ConcreteReflectionActivatorData, SingleRegistrationStyle>? reflected = null;
        if (_instance is not null)
        {
            var instance = _instance;
            simple = builder.Register(_ => instance).ExternallyOwned();
        }
        else if (_factory is not null)
        {
            simple = builder.Register(_factory);
        }
        else
        {
            reflected = builder.RegisterType<T>().WithAttributeFiltering();
        }

        // T stays a service even when others are named: naming IFoo twice on a Foo binding yields
        // IFoo and Foo, once each.
        var services = _services.Count == 0 ? [typeof(T)] : _services.Append(typeof(T)).Distinct().ToList();
        foreach (var service in services)
        {
            if (_id is null)
            {
                // Just one of the two builders is non-null, so one call of each pair takes effect.
                simple?.As(service);
                reflected?.As(service);
            }
            else
            {
                simple?.Keyed(_id, service);
                reflected?.Keyed(_id, service);
            }
        }

        // Binder makes a fresh key per binding, so the context can create this very one even when
        // another binding has the same type. Being a single instance, the object created by key is
        // also the one its services resolve to.
        simple?.Keyed(eagerKey, typeof(T)).SingleInstance();
        reflected?.Keyed(eagerKey, typeof(T)).SingleInstance();
    }
}
