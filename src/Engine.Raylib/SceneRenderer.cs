using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame of the world from its lists of drawn components: the sky, the 3D pass seen by
/// the first running camera (meshes, then effects and the texts in the scene), then the plain
/// texts and the canvases on top. Needs an open window.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly UiFonts _fonts = new();
    private readonly MeshPass _meshes = new();
    private readonly RaylibEffects _effects = new();
    private readonly RaylibTextureCameras _textureCameras = new();
    private readonly RaylibWorldTexts _worldTexts;
    private readonly UiRenderer _ui;

    /// <summary>The pictures drawn for texture cameras, for tests.</summary>
    internal RaylibTextureCameras TextureCameras => _textureCameras;

    public SceneRenderer()
    {
        _ui = new UiRenderer(_fonts);
        _worldTexts = new RaylibWorldTexts(_fonts);
    }

    /// <summary>Where the interface fonts are read from (the content folder's fonts by default).</summary>
    public string FontFolder
    {
        get => _fonts.Folder;
        set => _fonts.Folder = value;
    }

    /// <summary>Where the rendered font atlases are kept between starts (the data folder); null renders them every start.</summary>
    public string? FontCacheFolder
    {
        get => _fonts.CacheFolder;
        set => _fonts.CacheFolder = value;
    }

    /// <summary>Reads the interface fonts now rather than on the first text drawn.</summary>
    public void LoadFonts() => _fonts.EnsureLoaded();

    /// <summary>The icons the game draws in its interface.</summary>
    public IconSheet Icons
    {
        get => _ui.Icons;
        set => _ui.Icons = value;
    }

    /// <summary>Mesh draw calls and triangles of the last frame's 3D pass (effects aside).</summary>
    public (int DrawCalls, int Triangles) LastFrameMeshes => _meshes.LastFrameMeshes;

    public void Draw(World world)
    {
        var drawn = world.Drawn;
        _textureCameras.Draw(drawn.TextureCameras);
        var camera = drawn.Cameras.First;
        // A sky of two colours replaces every pixel, unblended: clearing the colours first would
        // be a pass over every sample of the window for nothing.
        var skyCovers = camera is not null && camera.BackgroundTop != camera.BackgroundBottom;
        if (!skyCovers || !GlSync.ClearDepth())
        {
            Raylib.ClearBackground(RlColors.ToRl(camera?.BackgroundBottom ?? EngineColor.Black));
        }
        if (camera is not null)
        {
            DrawSky(camera);
            Draw3D(drawn, camera);
        }

        ScreenTexts.Draw(drawn.ScreenTexts);
        _ui.Draw(drawn.Canvases);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _meshes.Dispose();
        _effects.Dispose();
        _textureCameras.Dispose();
        _ui.Dispose();
    }

    // Keep in step with the clear in Draw, which leaves the colour to a sky of two colours.
    private static void DrawSky(Camera camera)
    {
        // A sky of one colour is what the clear already painted: drawing it would cover the window twice.
        if (camera.BackgroundTop == camera.BackgroundBottom)
        {
            return;
        }

        // The sky is opaque: drawing it unblended saves reading back every pixel it covers.
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), RlColors.ToRl(camera.BackgroundTop), RlColors.ToRl(camera.BackgroundBottom));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Draw3D(DrawnComponents drawn, Camera camera)
    {
        // The scene is left-handed (+Z forward) with clockwise front faces; OpenGL is right-handed.
        // Mirroring Z maps one onto the other and turns the winding round with it.
        var eye = MeshPass.Mirror(camera.Transform.Position);
        var view = new Camera3D(eye, eye + MeshPass.Mirror(camera.Transform.Forward), MeshPass.Mirror(camera.Transform.Up), camera.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        _meshes.Draw(drawn, camera, eye);
        _effects.Draw(drawn, camera);
        _worldTexts.Draw(drawn.WorldTexts, camera, view);
        Raylib.EndMode3D();
        _meshes.ReleaseUndrawn();
    }
}
