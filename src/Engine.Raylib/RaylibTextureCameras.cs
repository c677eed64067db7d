using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws each texture camera's model into its own picture, before the frame. A render texture
/// reads upside down, so the model is drawn into a scratch texture and copied once more, which
/// turns it the right way up without changing the winding the lit shader relies on. Pictures
/// are made when their screen first shows them and given back a while after it closes; once
/// nothing has been drawn for a while the scratch textures and the shaders go too.
/// </summary>
internal sealed unsafe class RaylibTextureCameras : IDisposable
{
    // GPU copies of meshes no camera drew for this many frames are freed.
    private const int KeepFrames = 120;

    // A picture off screen for this many frames is given back: long enough that going from the
    // shop to an item and back keeps the shop's pictures.
    internal const int PictureKeepFrames = 300;

    private readonly Dictionary<TextureCamera, Target> _targets = new(ReferenceEqualityComparer.Instance);

    // One scratch texture per size serves every camera: it only holds a picture while it is copied.
    private readonly Dictionary<int, RenderTexture2D> _scratch = new();
    private readonly Dictionary<EngineMesh, (GpuMesh Gpu, int Frame)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<EngineMesh> _stale = new();
    private readonly List<TextureCamera> _gone = new(16);
    private readonly LitShaders _lit = new();
    private bool _loaded;
    private int _frame;
    private int _lastDrawn;

    /// <summary>For tests: how often the picture <paramref name="camera"/> holds now was drawn (0 when none is held).</summary>
    public int TimesDrawn(TextureCamera camera) => _targets.TryGetValue(camera, out var target) ? target.Drawn : 0;

    /// <summary>Whether shaders or scratch textures are held.</summary>
    public bool Loaded => _loaded;

    public void Draw(ComponentList<TextureCamera> cameras)
    {
        _frame++;
        foreach (var camera in cameras)
        {
            if (camera.Subject is not { } subject)
            {
                continue;
            }

            if (!camera.Shown)
            {
                // A request waits for the screen to show the picture.
                continue;
            }

            if (_targets.TryGetValue(camera, out var target))
            {
                target.LastShown = _frame;
            }

            if (camera.TakeRequest() || target is null)
            {
                Draw(camera, subject);
            }
        }

        ReleaseUnused();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Shown);
            target.Texture.MarkReleased();
        }

        _targets.Clear();
        foreach (var (gpu, _) in _meshes.Values)
        {
            gpu.Dispose();
        }

        _meshes.Clear();
        Unload();
    }

    private void Draw(TextureCamera camera, Node subject)
    {
        if (_lastDrawn == _frame)
        {
            // Every picture switches the render target twice. A software driver queues each
            // switch's work and keeps the memory of the longest queue it ever had: a whole shop
            // of pictures in one frame would leave tens of megabytes behind for good. Waiting
            // for the previous picture keeps the queue short.
            GlSync.Finish();
        }

        _loaded = true;
        _lastDrawn = _frame;
        var target = TargetOf(camera);
        target.Drawn++;
        var scratch = Scratch(target.Texture.Width);
        Raylib.BeginTextureMode(scratch);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        // The scene is left-handed; mirroring Z makes it OpenGL's, as the main pass does.
        var eye = Mirror(camera.Transform.Position);
        var view = new Camera3D(eye, eye + Mirror(camera.Transform.Forward), Mirror(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.01f, 100f);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        var light = Vector3.TransformNormal(camera.LightDirection, camera.Transform.LocalToWorldMatrix);
        // No fog in a picture of one model.
        _lit.SetScene(new LitScene(Mirror(Vector3.Normalize(light)), Vector3.One, camera.Ambient, eye, Vector3.One, 1e6f, 2e6f));
        _renderers.Clear();
        subject.CollectComponents(_renderers, includeInactive: true);
        Rlgl.DisableColorBlend();
        foreach (var renderer in _renderers)
        {
            if (renderer.Enabled && renderer.Mesh is { } mesh && renderer.Material.Color.A == 255)
            {
                DrawMesh(renderer, mesh);
            }
        }

        Rlgl.EnableColorBlend();
        foreach (var renderer in _renderers)
        {
            if (renderer.Enabled && renderer.Mesh is { } mesh && renderer.Material.Color.A < 255)
            {
                DrawMesh(renderer, mesh);
            }
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(target.Shown);
        Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        Rlgl.DisableColorBlend();
        Raylib.DrawTexture(scratch.Texture, 0, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    private void DrawMesh(MeshRenderer renderer, EngineMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = (new GpuMesh(), _frame);
        }

        entry.Gpu.Sync(mesh);
        _meshes[mesh] = (entry.Gpu, _frame);
        var world = renderer.WorldMatrix ?? renderer.Transform.LocalToWorldMatrix;
        _lit.Draw(entry.Gpu.Parts, renderer.Material, Matrix4x4.Transpose(world * Matrix4x4.CreateScale(1f, 1f, -1f)));
    }

    private Target TargetOf(TextureCamera camera)
    {
        if (_targets.TryGetValue(camera, out var target))
        {
            return target;
        }

        var size = Math.Max(16, camera.Size);
        var shown = ColorTarget(size);
        Raylib.SetTextureFilter(shown.Texture, TextureFilter.Bilinear);
        target = new Target(shown, new UiTexture(size, size, shown.Texture)) { LastShown = _frame };
        _targets[camera] = target;
        camera.SetTexture(target.Texture);
        return target;
    }

    // The shown picture only receives a copy of the scratch texture, so it needs no depth buffer
    // (a quarter of a megabyte less per preview of 256 pixels).
    private static RenderTexture2D ColorTarget(int size)
    {
        var id = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(id);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = size,
            Height = size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(id, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = id, Texture = texture };
    }

    private RenderTexture2D Scratch(int size)
    {
        if (!_scratch.TryGetValue(size, out var scratch))
        {
            scratch = Raylib.LoadRenderTexture(size, size);
            _scratch[size] = scratch;
        }

        return scratch;
    }

    // The shaders' compiled variants and the scratch textures are most of what drawing a
    // picture costs in memory; they come back with the next picture.
    private void Unload()
    {
        foreach (var scratch in _scratch.Values)
        {
            Raylib.UnloadRenderTexture(scratch);
        }

        _scratch.Clear();
        _lit.Dispose();
        _loaded = false;
    }

    // Pictures of destroyed cameras or off screen for long, meshes nobody draws any more, and
    // the shaders once nothing has been drawn for a while are freed.
    private void ReleaseUnused()
    {
        _gone.Clear();
        foreach (var (camera, target) in _targets)
        {
            if (camera.Node is null || camera.Node.IsDestroyed || _frame - target.LastShown > PictureKeepFrames)
            {
                _gone.Add(camera);
            }
        }

        foreach (var camera in _gone)
        {
            var target = _targets[camera];
            Raylib.UnloadRenderTexture(target.Shown);
            target.Texture.MarkReleased();
            camera.ReleaseTexture();
            _targets.Remove(camera);
        }

        _stale.Clear();
        foreach (var (mesh, entry) in _meshes)
        {
            if (_frame - entry.Frame > KeepFrames)
            {
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            _meshes[mesh].Gpu.Dispose();
            _meshes.Remove(mesh);
        }

        if (_loaded && _frame - _lastDrawn > KeepFrames)
        {
            Unload();
        }
    }

    private sealed class Target(RenderTexture2D shown, UiTexture texture)
    {
        public RenderTexture2D Shown { get; } = shown;

        public UiTexture Texture { get; } = texture;

        public int LastShown { get; set; }

        public int Drawn { get; set; }
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
}
