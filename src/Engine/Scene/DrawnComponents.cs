using Engine.Effects;
using Engine.Rendering;
using Engine.Ui;

namespace Engine.Scene;

/// <summary>
/// What a renderer draws, one list per kind, each holding the running components of that kind
/// (node active in the hierarchy, component enabled, in this world) in tree order. The world
/// updates them as nodes are attached, detached, shown, hidden or moved, so drawing a frame never
/// walks the tree.
/// </summary>
public sealed class DrawnComponents
{
    // A later level draws several hundred meshes at once.
    public ComponentList<MeshRenderer> MeshRenderers { get; } = new(1024);

    public ComponentList<Camera> Cameras { get; } = new();

    /// <summary>The cameras that draw a model into a picture for the interface.</summary>
    public ComponentList<TextureCamera> TextureCameras { get; } = new();

    public ComponentList<DirectionalLight> Lights { get; } = new();

    public ComponentList<Canvas> Canvases { get; } = new();

    public ComponentList<ParticleSystem> ParticleSystems { get; } = new();

    public ComponentList<TrailRenderer> Trails { get; } = new();

    public ComponentList<WorldText> WorldTexts { get; } = new();

    /// <summary>The plain texts over the scene (<see cref="UiText"/>), outside any canvas.</summary>
    public ComponentList<UiText> ScreenTexts { get; } = new();

    internal bool IsDrawn(Component component) => ListOf(component) is not null;

    internal void Add(Component component) => ListOf(component)?.Insert(component);

    internal void Remove(Component component) => ListOf(component)?.Remove(component);

    private IComponentList? ListOf(Component component) => component switch
    {
        MeshRenderer => MeshRenderers,
        Camera => Cameras,
        TextureCamera => TextureCameras,
        DirectionalLight => Lights,
        Canvas => Canvases,
        ParticleSystem => ParticleSystems,
        TrailRenderer => Trails,
        WorldText => WorldTexts,
        UiText => ScreenTexts,
        _ => null,
    };
}
