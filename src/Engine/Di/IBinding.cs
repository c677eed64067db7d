using Autofac;

namespace Engine.Di;

internal interface IBinding
{
    Type ImplementationType { get; }

    /// <summary>The type the binding is registered and eagerly resolved under.</summary>
    Type RegisteredType { get; }

    void Register(ContainerBuilder builder, object eagerKey);
}
