using System.Reactive.Disposables;
using Autofac;
using Autofac.Core;

namespace Engine.Di;

/// <summary>
/// A dependency-injection context: the application context lives for the process, a scene
/// context is its child and lives as long as its scene. Building a context creates every binding
/// in binding order, then calls <see cref="IInitializable.Initialize"/> once on each of them.
/// Disposing it disposes its children, then everything it created, newest first, including the
/// context's own <see cref="CompositeDisposable"/> that repeatable streams hang their
/// connections on.
/// </summary>
public sealed class GameContext : IDisposable
{
    private readonly ILifetimeScope _scope;
    private readonly GameContext? _parent;
    private readonly List<GameContext> _children = new();
    private readonly List<object> _instances = new();
    private bool _disposed;

    private GameContext(string name, ILifetimeScope scope, GameContext? parent, ContextPlan plan)
    {
        Name = name;
        _scope = scope;
        _parent = parent;
        try
        {
            CreateAndInitialize(plan);
        }
        catch
        {
            _scope.Dispose();
            throw;
        }
    }

    public string Name { get; }

    public bool IsDisposed => _disposed;

    /// <summary>Every binding's object, in creation order.</summary>
    public IReadOnlyList<object> Instances => _instances;

    public static GameContext CreateRoot(string name, params Installer[] installers)
    {
        var builder = new ContainerBuilder();
        var plan = Configure(builder, installers);
        return new GameContext(name, builder.Build(), null, plan);
    }

    public GameContext CreateChild(string name, params Installer[] installers)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ContextPlan? plan = null;
        var scope = _scope.BeginLifetimeScope(name, builder => plan = Configure(builder, installers));
        var child = new GameContext(name, scope, this, plan!);
        _children.Add(child);
        return child;
    }

    public T Resolve<T>() where T : notnull => _scope.Resolve<T>();

    public T ResolveKeyed<T>(object id) where T : notnull => _scope.ResolveKeyed<T>(id);

    public bool TryResolve<T>(out T? value) where T : class => _scope.TryResolve(out value);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var child in _children.ToArray().Reverse())
        {
            child.Dispose();
        }

        _parent?._children.Remove(this);
        _scope.Dispose();
    }

    private static ContextPlan Configure(ContainerBuilder builder, Installer[] installers)
    {
        var plan = new ContextPlan();

        // Each context has its own bag for stream connections, so a scene's streams end with it.
        builder.Register(_ => new CompositeDisposable()).AsSelf().SingleInstance();
        foreach (var installer in installers)
        {
            installer.Plan = plan;
            builder.RegisterModule(installer);
        }

        return plan;
    }

    private void CreateAndInitialize(ContextPlan plan)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var (key, type) in plan.Eager)
        {
            try
            {
                var instance = _scope.ResolveKeyed(key, type);
                if (seen.Add(instance))
                {
                    _instances.Add(instance);
                }
            }
            catch (DependencyResolutionException e)
            {
                throw new InvalidOperationException($"Context '{Name}' could not create {type.Name}: {e.Message}", e);
            }
        }

        foreach (var instance in _instances)
        {
            if (instance is IInitializable initializable)
            {
                initializable.Initialize();
            }
        }
    }
}
