using System.Numerics;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// The lit shader's variants for one pass, each compiled the first time a material needs it, and
/// the material they draw through. The pass's light, eye and fog reach each variant once per pass,
/// when it is first used. Needs an open window.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly Variant?[] _variants = new Variant?[8];
    private RlMaterial _material;
    private bool _materialLoaded;
    private LitScene _scene;
    private int _sceneVersion;

    /// <summary>The variant a material is drawn with.</summary>
    public static LitVariant VariantOf(EngineMaterial material)
    {
        var variant = material.Shader switch
        {
            "Unlit" => LitVariant.Unlit,
            "Obstacle" => LitVariant.Faceted,
            _ => LitVariant.Lit,
        };
        return material.GetFloat("_Pattern") > 0.5f ? variant | LitVariant.Pattern : variant;
    }

    /// <summary>Sets the light, eye and fog for the draws that follow.</summary>
    public void SetScene(in LitScene scene)
    {
        _scene = scene;
        _sceneVersion++;
    }

    /// <summary>Draws a mesh's parts in its material's colours with the variant the material needs.</summary>
    public void Draw(IReadOnlyList<RlMesh> parts, EngineMaterial material, Matrix4x4 transform)
    {
        var variant = Get(VariantOf(material));
        if (variant.SceneVersion != _sceneVersion)
        {
            variant.Locations.SetScene(_scene);
            variant.SceneVersion = _sceneVersion;
        }

        variant.Locations.SetFloat(variant.Locations.ColorLerp, material.GetFloat("_ColorLerp"));
        variant.Locations.SetVector4(variant.Locations.LerpColor, RlColors.ToVector4(material.LerpColor));
        _material.Shader = variant.Shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RlColors.ToRl(material.Color);
        }

        for (var i = 0; i < parts.Count; i++)
        {
            Raylib.DrawMesh(parts[i], _material, transform);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _variants.Length; i++)
        {
            if (_variants[i] is { } variant)
            {
                Raylib.UnloadShader(variant.Shader);
                _variants[i] = null;
            }
        }
    }

    private Variant Get(LitVariant kind)
    {
        if (_variants[(int)kind] is { } compiled)
        {
            return compiled;
        }

        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }

        var (vertex, fragment) = Shaders.Lit(kind);
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        var variant = new Variant(shader, new ShaderLocations(shader, kind));
        _variants[(int)kind] = variant;
        return variant;
    }

    private sealed class Variant(Shader shader, ShaderLocations locations)
    {
        public Shader Shader { get; } = shader;

        public ShaderLocations Locations { get; } = locations;

        // Which pass's light, eye and fog the shader holds.
        public int SceneVersion { get; set; } = -1;
    }
}
