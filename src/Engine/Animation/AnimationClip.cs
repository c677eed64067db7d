using Engine.Scene;

namespace Engine.Animation;

/// <summary>A named set of curves played together.</summary>
public sealed class AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
{
    private readonly List<AnimationBinding> _bindings = new();

    // Each binding's path split once, not at every pose.
    private readonly List<string[]> _paths = new();

    public string Name { get; } = name;

    public WrapMode WrapMode { get; set; } = wrapMode;

    public IReadOnlyList<AnimationBinding> Bindings => _bindings;

    /// <summary>The time of the last key of any curve, unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } length)
            {
                return length;
            }

            // Read every frame an animation plays: a loop, where Max would allocate.
            var longest = 0f;
            for (var i = 0; i < _bindings.Count; i++)
            {
                longest = i == 0 ? _bindings[i].Curve.Length : MathF.Max(longest, _bindings[i].Curve.Length);
            }

            return longest;
        }

        set => _length = value;
    }

    private float? _length;

    public AnimationClip Add(string path, AnimationProperty property, AnimationCurve curve)
    {
        _bindings.Add(new AnimationBinding(path, property, curve));
        _paths.Add(path.Length == 0 ? [] : path.Split('/'));
        return this;
    }

    public AnimationClip Add(AnimationProperty property, AnimationCurve curve) => Add(string.Empty, property, curve);

    /// <summary>Poses <paramref name="root"/> and the children the curves name at <paramref name="time"/> seconds.</summary>
    public void Apply(Node root, float time)
    {
        for (var i = 0; i < _bindings.Count; i++)
        {
            var binding = _bindings[i];
            if (Resolve(root, _paths[i]) is { } target)
            {
                binding.Property.Apply(target, binding.Curve.Evaluate(time));
            }
        }
    }

    private static Node? Resolve(Node root, string[] path)
    {
        Node? node = root;
        foreach (var part in path)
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
