using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Reuses obstacle instances per template; a released obstacle waits for its next line.</summary>
public sealed class ObstaclePool
{
    private readonly Dictionary<ObstacleTemplate, Stack<BaseObstacleBehaviour>> _free = new();
    private readonly Node _root;
    private readonly List<BaseObstacleBehaviour> _all = new();
    private readonly ObstacleMeshBuffers _buffers = new();

    public ObstaclePool(Node root) => _root = root;

    public int Created => _all.Count;

    /// <summary>Every obstacle made so far, in play or waiting, in the order they were made.</summary>
    public IReadOnlyList<BaseObstacleBehaviour> All => _all;

    /// <summary>Off for headless runs that never draw: generated meshes are then not rebuilt.</summary>
    public bool Presentation { get; init; } = true;

    public BaseObstacleBehaviour Take(ObstacleTemplate template)
    {
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<BaseObstacleBehaviour>();
            _free.Add(template, stack);
        }

        var obstacle = stack.Count > 0 ? stack.Pop() : Create(template);
        obstacle.OnTaken();
        return obstacle;
    }

    public void Release(BaseObstacleBehaviour obstacle)
    {
        obstacle.OnReleased();
        _free[obstacle.Template].Push(obstacle);
    }

    private BaseObstacleBehaviour Create(ObstacleTemplate template)
    {
        var node = new Node(template.Name);
        // The visual part is a child: a fixed model bounces on its own, a generated mesh is kept at the world origin.
        var renderer = node.AddChild(template.GeneratedMesh ? "Mesh" : "Model")
            .AddComponent(new MeshRenderer { Material = new Material("Obstacle") { Color = template.Color } });
        BaseObstacleBehaviour obstacle = template.GeneratedMesh
            ? new ObstacleMeshBehaviour(template, renderer, _buffers) { PresentationEnabled = Presentation }
            : new ObstacleBehaviour(template, renderer);
        node.AddComponent(obstacle);
        node.SetParent(_root);
        _all.Add(obstacle);
        return obstacle;
    }
}
