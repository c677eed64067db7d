using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// A native window with OpenGL drawing: the sky, the 3D pass of every mesh renderer seen by the
/// first active camera, then the interface texts on top.
/// </summary>
public sealed unsafe class RaylibBackend : IHostBackend, IScreenCapture
{
    private readonly Dictionary<EngineMesh, GpuMesh> _gpuMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _unused = new();
    private readonly HashSet<EngineMesh> _drawnThisFrame = new(ReferenceEqualityComparer.Instance);
    private readonly RaylibEffects _effects = new();
    private readonly UiFonts _fonts = new();
    private readonly RaylibWorldTexts _worldTexts;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Draw> _draws = new();
    private readonly List<UiText> _texts = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private Shader _lit;
    private RlMaterial _material;
    private ShaderLocations _locations;
    private bool _open;
    private bool _everFocused;
    private string? _screenshotPath;
    private readonly UiRenderer _ui;
    private readonly FullscreenShortcut _fullscreen = new();

    public RaylibBackend()
    {
        _ui = new UiRenderer(_fonts);
        _worldTexts = new RaylibWorldTexts(_fonts);
    }

    public bool IsHeadless => false;

    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    // A window that never had focus (no window manager, as under a virtual X server) is not paused.
    public bool IsFocused => !_everFocused || Raylib.IsWindowFocused();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public Vector2 ScreenSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Mesh draw calls and triangles of the last frame's 3D pass (effects aside).</summary>
    public (int DrawCalls, int Triangles) LastFrameMeshes { get; private set; }

    private int _drawCalls;
    private int _triangles;

    /// <summary>True once the last requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    public void Open(HostSettings settings)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint;
        if (settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened: is a display with OpenGL 3.3 available?");
        }

        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _locations = new ShaderLocations(_lit);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _open = true;
    }

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(Math.Max(0, framesPerSecond));

    public float? MeasureFrame() => Raylib.GetFrameTime();

    public void PollInput(InputState input)
    {
        _everFocused |= Raylib.IsWindowFocused();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (native, key) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(native))
            {
                if (_fullscreen.Press(key, alt))
                {
                    ToggleFullscreen();
                }
                else
                {
                    input.KeyDown(key);
                }
            }

            if (Raylib.IsKeyReleased(native) && !_fullscreen.Release(key))
            {
                input.KeyUp(key);
            }
        }

        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(position);
        }
        else
        {
            input.PointerMove(position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.PointerUp(position);
        }
    }

    public void Render(World world)
    {
        Raylib.BeginDrawing();
        var camera = FirstActive(world, _cameras);
        Raylib.ClearBackground(ToRl(camera?.BackgroundBottom ?? EngineColor.Black));
        if (camera is not null)
        {
            // The sky is opaque: drawing it unblended saves reading back every pixel it covers.
            Rlgl.DisableColorBlend();
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRl(camera.BackgroundTop), ToRl(camera.BackgroundBottom));
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Draw3D(world, camera);
        }

        DrawTexts(world);
        _ui.Draw(world);
        if (_screenshotPath is not null)
        {
            CaptureScreen(_screenshotPath);
            _screenshotPath = null;
        }

        Raylib.EndDrawing();
    }

    /// <summary>Captures the next rendered frame into a PNG at <paramref name="path"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        ScreenshotWritten = false;
        _screenshotPath = Path.GetFullPath(path);
        return true;
    }

    /// <summary>Where the interface fonts are read from (the content folder's fonts by default).</summary>
    public string FontFolder
    {
        get => _fonts.Folder;
        set => _fonts.Folder = value;
    }

    public UiTexture? CaptureLastFrame() => _open ? ScreenCapture.Capture() : null;

    public void Release(UiTexture texture) => ScreenCapture.Release(texture);

    /// <summary>Switches between the window and a borderless window over the whole screen.</summary>
    public void ToggleFullscreen()
    {
        if (_open)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Puts text on the desktop's clipboard.</summary>
    public void SetClipboardText(string text)
    {
        if (_open)
        {
            Raylib.SetClipboardText(text);
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _fonts.Dispose();

        foreach (var gpu in _gpuMeshes.Values)
        {
            gpu.Dispose();
        }

        _gpuMeshes.Clear();
        _effects.Dispose();
        Raylib.UnloadShader(_lit);
        Raylib.CloseWindow();
        _open = false;
    }

    private void Draw3D(World world, Camera camera)
    {
        // The scene is left-handed (+Z forward) with clockwise front faces; OpenGL is right-handed.
        // Mirroring Z maps one onto the other and turns the winding round with it.
        var eye = Mirror(camera.Transform.Position);
        var view = new Camera3D(eye, eye + Mirror(camera.Transform.Forward), Mirror(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();

        var light = FirstActive(world, _lights);
        var lightDirection = Mirror(light?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        var lightColor = light?.Color ?? EngineColor.White;
        var fog = camera.FogColor ?? camera.BackgroundBottom;
        _locations.SetVector3(_locations.LightDirection, lightDirection);
        _locations.SetVector3(_locations.LightColor, ToVector(lightColor));
        _locations.SetFloat(_locations.Ambient, light?.Ambient ?? 0.45f);
        _locations.SetVector3(_locations.ViewPosition, eye);
        _locations.SetVector3(_locations.FogColor, ToVector(fog));
        _locations.SetFloat(_locations.FogStart, camera.FogStart);
        _locations.SetFloat(_locations.FogEnd, camera.FogEnd);

        _drawnThisFrame.Clear();
        _drawCalls = _triangles = 0;
        PrepareDraws(world, camera.Transform.Position);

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
        _effects.Draw(world, camera);
        _worldTexts.Draw(world, camera, view);
        Raylib.EndMode3D();
        ReleaseUndrawn();
    }

    // Uploads what changed and lists this frame's draws, nearest first (scene space).
    private void PrepareDraws(World world, Vector3 eye)
    {
        _draws.Clear();
        world.Collect(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.Enabled || renderer.Mesh is not { } mesh)
            {
                continue;
            }

            if (!_gpuMeshes.TryGetValue(mesh, out var gpu))
            {
                gpu = new GpuMesh();
                _gpuMeshes[mesh] = gpu;
            }

            gpu.Sync(mesh);
            _drawnThisFrame.Add(mesh);
            var matrix = renderer.WorldMatrix ?? renderer.Transform.LocalToWorldMatrix;
            var distance = Vector3.DistanceSquared(Vector3.Transform(gpu.Centre, matrix), eye);
            _draws.Add(new Draw(renderer.Material, gpu, matrix, distance, _draws.Count));
        }

        _draws.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
    }

    private void DrawMesh(in Draw draw)
    {
        var material = draw.Material;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(material.Color);
        _locations.SetFloat(_locations.ColorLerp, material.GetFloat("_ColorLerp"));
        _locations.SetVector4(_locations.LerpColor, ToVector4(material.LerpColor));
        _locations.SetFloat(_locations.Unlit, material.Shader == "Unlit" ? 1f : 0f);
        _locations.SetFloat(_locations.Pattern, material.GetFloat("_Pattern"));
        _locations.SetFloat(_locations.Faceted, material.Shader == "Obstacle" ? 1f : 0f);
        var transform = Matrix4x4.Transpose(draw.World * MirrorZ);
        var parts = draw.Mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            Raylib.DrawMesh(part, _material, transform);
            _drawCalls++;
            _triangles += part.TriangleCount;
        }
    }

    // GPU copies of meshes nobody draws any more are freed, so rebuilt meshes do not pile up.
    private void ReleaseUndrawn()
    {
        _unused.Clear();
        foreach (var mesh in _gpuMeshes.Keys)
        {
            if (!_drawnThisFrame.Contains(mesh))
            {
                _unused.Add(mesh);
            }
        }

        foreach (var mesh in _unused)
        {
            _gpuMeshes[mesh].Dispose();
            _gpuMeshes.Remove(mesh);
        }
    }

    private void DrawTexts(World world)
    {
        var canvas = new UiCanvas(UiCanvas.DefaultReference, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        var font = Raylib.GetFontDefault();
        world.Collect(_texts);
        foreach (var text in _texts)
        {
            if (!text.Enabled || text.Text.Length == 0)
            {
                continue;
            }

            var size = MathF.Max(1f, text.FontSize * canvas.Scale);
            var spacing = size / 10f;
            var extent = Raylib.MeasureTextEx(font, text.Text, size, spacing);
            var origin = canvas.ToWindow(text.Position) - (extent * text.Pivot);
            if (text.Outline is { } outline)
            {
                var width = MathF.Max(1f, size / 16f);
                for (var dx = -1; dx <= 1; dx++)
                {
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        if (dx != 0 || dy != 0)
                        {
                            Raylib.DrawTextEx(font, text.Text, origin + (new Vector2(dx, dy) * width), size, spacing, ToRl(outline));
                        }
                    }
                }
            }

            Raylib.DrawTextEx(font, text.Text, origin, size, spacing, ToRl(text.Color));
        }
    }

    private void CaptureScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ScreenshotWritten = Raylib.ExportImage(image, path);
            if (!ScreenshotWritten)
            {
                Log.Error("Could not write the screenshot to " + path);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static T? FirstActive<T>(World world, List<T> buffer) where T : Component
    {
        world.Collect(buffer);
        foreach (var component in buffer)
        {
            if (component.Enabled)
            {
                return component;
            }
        }

        return null;
    }

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static RlColor ToRl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Vector4 ToVector4(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    // One mesh renderer's draw this frame; Order keeps the scene's order between equal distances.
    private readonly record struct Draw(Engine.Rendering.Material Material, GpuMesh Mesh, Matrix4x4 World, float Distance, int Order)
    {
        public bool Transparent => Material.Color.A < 255;
    }
}
