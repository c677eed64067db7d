namespace Engine.Scene;

/// <summary>A <see cref="ComponentList{T}"/> the world updates without knowing its kind.</summary>
internal interface IComponentList
{
    void Insert(Component item);

    void Remove(Component item);
}
