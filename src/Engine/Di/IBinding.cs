using Autofac;

namespace Engine.Di;

internal interface IBinding
{
    Type ImplementationType { get; }

    void Register(ContainerBuilder builder, object eagerKey);
}
