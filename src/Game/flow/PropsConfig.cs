using Engine.Scene;

namespace Orvane.Flow;

/// <summary>Groups of decoration templates by id; the tube-shooter binds it but places none.</summary>
public sealed class PropsConfig(IReadOnlyList<IReadOnlyList<Func<Node, Node>>> groups, Random random)
{
    public PropsConfig()
        : this([], new Random(0))
    {
    }

    public IReadOnlyList<IReadOnlyList<Func<Node, Node>>> Groups { get; } = groups;

    public bool HasId(int propId) => propId >= 0 && propId < Groups.Count;

    /// <summary>A template of group id, chosen at random.</summary>
    public Func<Node, Node> GetPrefabForId(int id)
    {
        var group = Groups[id];
        return group[random.Next(group.Count)];
    }
}
