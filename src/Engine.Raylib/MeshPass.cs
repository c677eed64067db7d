using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// The lit 3D pass over the mesh renderers, and the GPU copies of their meshes: a mesh is
/// uploaded when it changes and freed when nobody draws it any more.
/// </summary>
internal sealed class MeshPass : IDisposable
{
    private const int MaxSpare = 64;

    // Sized past a level's meshes, so the first draws of a new level's meshes grow no table.
    private const int Capacity = 1024;

    // Made ahead for the meshes a level adds while it runs (new obstacles, effects): a few KB.
    private const int Shells = 128;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly Dictionary<EngineMesh, GpuMesh> _gpuMeshes = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _unused = new(Capacity);
    private readonly Stack<GpuMesh> _spare = new(MaxSpare);

    // GPU copies past the spare ones give their buffers back but are kept, so the next level's
    // meshes take one of these instead of making a new one mid-run.
    private readonly Stack<GpuMesh> _shells = new(Capacity);
    private readonly HashSet<EngineMesh> _drawnThisFrame = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly List<MeshDraw> _draws = new(256);
    private readonly LitShaders _lit = new();

    public MeshPass()
    {
        for (var i = 0; i < Shells; i++)
        {
            _shells.Push(new GpuMesh());
        }
    }
    private int _drawCalls;
    private bool _stubsMade;
    private int _triangles;

    /// <summary>Mesh draw calls and triangles of the last frame's pass.</summary>
    public (int DrawCalls, int Triangles) LastFrameMeshes { get; private set; }

    /// <summary>Sets the light and fog, then draws opaque meshes and see-through ones; call inside BeginMode3D.</summary>
    public void Draw(DrawnComponents drawn, Camera camera, Vector3 eye)
    {
        if (!_stubsMade)
        {
            // The first call into a native function makes its marshalling stub, a small
            // allocation: a mesh's first release then comes mid-run. Making it here, on nothing,
            // moves that to the first frame.
            _stubsMade = true;
            Raylib.UnloadMesh(default);
        }

        var light = drawn.Lights.First;
        var lightDirection = Mirror(light?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        var lightColor = light?.Color ?? EngineColor.White;
        var fog = camera.FogColor ?? camera.BackgroundBottom;
        _lit.SetScene(new LitScene(lightDirection, RlColors.ToVector3(lightColor), light?.Ambient ?? 0.45f, eye, RlColors.ToVector3(fog), camera.FogStart, camera.FogEnd));

        _drawnThisFrame.Clear();
        _drawCalls = _triangles = 0;
        PrepareDraws(drawn.MeshRenderers, camera.Transform.Position);

        // Opaque meshes go nearest first without blending, so the depth test spares the pixels
        // hidden behind them; see-through ones follow, farthest first, blended over what is there.
        Rlgl.DisableColorBlend();
        foreach (var draw in _draws)
        {
            if (!draw.Transparent)
            {
                DrawMesh(draw);
            }
        }

        Rlgl.EnableColorBlend();
        for (var i = _draws.Count - 1; i >= 0; i--)
        {
            if (_draws[i].Transparent)
            {
                DrawMesh(_draws[i]);
            }
        }

        LastFrameMeshes = (_drawCalls, _triangles);
    }

    /// <summary>Frees the GPU copies of meshes this frame did not draw, so rebuilt meshes do not pile up.</summary>
    public void ReleaseUndrawn()
    {
        _unused.Clear();
        foreach (var mesh in _gpuMeshes.Keys)
        {
            if (!_drawnThisFrame.Contains(mesh))
            {
                _unused.Add(mesh);
            }
        }

        // Meshes come and go with the obstacles, mostly the same shapes: a few GPU copies are
        // kept for the next ones, which then fill the same buffers instead of new ones.
        foreach (var mesh in _unused)
        {
            var gpu = _gpuMeshes[mesh];
            _gpuMeshes.Remove(mesh);
            if (_spare.Count < MaxSpare)
            {
                gpu.Reset();
                _spare.Push(gpu);
            }
            else
            {
                gpu.Dispose();
                gpu.Reset();
                _shells.Push(gpu);
            }
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _gpuMeshes.Values)
        {
            gpu.Dispose();
        }

        _gpuMeshes.Clear();
        while (_spare.Count > 0)
        {
            _spare.Pop().Dispose();
        }

        _lit.Dispose();
    }

    /// <summary>The scene is left-handed (+Z forward); OpenGL is right-handed: Z is mirrored between them.</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    // Uploads what changed and lists this frame's draws, nearest first (scene space).
    private void PrepareDraws(ComponentList<MeshRenderer> renderers, Vector3 eye)
    {
        _draws.Clear();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (!_gpuMeshes.TryGetValue(mesh, out var gpu))
            {
                gpu = _spare.Count > 0 ? _spare.Pop() : _shells.Count > 0 ? _shells.Pop() : new GpuMesh();
                _gpuMeshes[mesh] = gpu;
            }

            gpu.Sync(mesh);
            _drawnThisFrame.Add(mesh);
            var matrix = renderer.WorldMatrix ?? renderer.Transform.LocalToWorldMatrix;
            var distance = Vector3.DistanceSquared(Vector3.Transform(gpu.Centre, matrix), eye);
            _draws.Add(new MeshDraw(renderer.Material, gpu, matrix, distance, _draws.Count));
        }

        _draws.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
    }

    private void DrawMesh(in MeshDraw draw)
    {
        var parts = draw.Mesh.Parts;
        _lit.Draw(parts, draw.Material, Matrix4x4.Transpose(draw.World * MirrorZ));
        for (var i = 0; i < parts.Count; i++)
        {
            _drawCalls++;
            _triangles += parts[i].TriangleCount;
        }
    }

    // One mesh renderer's draw this frame; Order keeps the scene's order between equal distances.
    private readonly record struct MeshDraw(Engine.Rendering.Material Material, GpuMesh Mesh, Matrix4x4 World, float Distance, int Order)
    {
        public bool Transparent => Material.Color.A < 255;
    }
}
