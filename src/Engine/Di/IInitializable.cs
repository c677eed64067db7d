namespace Engine.Di;

/// <summary>
/// Something the context calls once, after every binding of the context has been created and
/// injected. Controllers subscribe their stream chains here.
/// </summary>
public interface IInitializable
{
    void Initialize();
}
