namespace Engine.Rendering;

/// <summary>How a mesh is shaded: a base colour, an optional texture and named float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();

    public Material(string shader = "Lit") => Shader = shader;

    /// <summary>The backend's shader name, for example "Lit", "Unlit" or "Obstacle".</summary>
    public string Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    public string? Texture { get; set; }

    /// <summary>The colour the shader mixes towards by the "_ColorLerp" property (0 = none).</summary>
    public Color LerpColor { get; set; } = Color.White;

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public IReadOnlyDictionary<string, float> Floats => _floats;
}
