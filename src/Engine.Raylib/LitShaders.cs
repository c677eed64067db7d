using System.Numerics;
using System.Runtime.InteropServices;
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
    // Made with the pass, so a variant first needed mid-run makes no object.
    private readonly Variant[] _variants = [new(), new(), new(), new(), new(), new(), new(), new()];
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
        foreach (var variant in _variants)
        {
            if (variant.Compiled)
            {
                Raylib.UnloadShader(variant.Shader);
                variant.Compiled = false;
            }
        }
    }

    private Variant Get(LitVariant kind)
    {
        var variant = _variants[(int)kind];
        if (variant.Compiled)
        {
            return variant;
        }

        if (!_materialLoaded)
        {
            _material = Raylib.LoadMaterialDefault();
            _materialLoaded = true;
        }

        variant.Shader = Compile(kind);
        variant.Locations = new ShaderLocations(variant.Shader, kind);
        variant.SceneVersion = -1;
        variant.Compiled = true;
        return variant;
    }

    // The sources go to the GL library from native memory: compiling a variant mid-run makes no strings.
    private static unsafe Shader Compile(LitVariant kind)
    {
        var vertexBytes = Shaders.LitByteCount(kind, fragment: false);
        var fragmentBytes = Shaders.LitByteCount(kind, fragment: true);
        var memory = (byte*)NativeMemory.Alloc((nuint)(vertexBytes + fragmentBytes));
        try
        {
            Shaders.WriteLit(kind, fragment: false, new Span<byte>(memory, vertexBytes));
            Shaders.WriteLit(kind, fragment: true, new Span<byte>(memory + vertexBytes, fragmentBytes));
            return Raylib.LoadShaderFromMemory((sbyte*)memory, (sbyte*)(memory + vertexBytes));
        }
        finally
        {
            NativeMemory.Free(memory);
        }
    }

    private sealed class Variant
    {
        public Shader Shader { get; set; }

        public bool Compiled { get; set; }

        public ShaderLocations Locations { get; set; }

        // Which pass's light, eye and fog the shader holds.
        public int SceneVersion { get; set; } = -1;
    }
}
