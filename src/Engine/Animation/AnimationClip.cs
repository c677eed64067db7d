using Engine.Scene;

namespace Engine.Animation;

/// <summary>A named set of curves played together.</summary>
public sealed class AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
{
    private readonly List<AnimationBinding> _bindings = new();

    public string Name { get; } = name;

    public WrapMode WrapMode { get; set; } = wrapMode;

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>The time of the last key of any curve, unless set.</summary>
    public float Length
    {
        get => _length ?? (_bindings.Count == 0 ? 0f : _bindings.Max(static b => b.Curve.Length));
        set => _length = value;
    }

    private float? _length;

    public AnimationClip Add(string path, AnimationProperty property, AnimationCurve curve)
    {
        _bindings.Add(new AnimationBinding(path, property, curve));
        return this;
    }

    public AnimationClip Add(AnimationProperty property, AnimationCurve curve) => Add(string.Empty, property, curve);

    /// <summary>Poses <paramref name="root"/> and the children the curves name at <paramref name="time"/> seconds.</summary>
    public void Apply(Node root, float time)
    {
        foreach (var binding in _bindings)
        {
            if (Resolve(root, binding.Path) is { } target)
            {
                binding.Property.Apply(target, binding.Curve.Evaluate(time));
            }
        }
    }

    private static Node? Resolve(Node root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        Node? node = root;
        foreach (var part in path.Split('/'))
        {
            node = node.Find(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }
}
