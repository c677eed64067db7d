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
}
