using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the scene's <see cref="WorldText"/>s after the 3D pass: each is projected to the screen,
/// sized by its distance, outlined, and drawn far ones first so near numbers stay on top.
/// </summary>
internal sealed unsafe class RaylibWorldTexts : IDisposable
{
    // The outline is drawn as copies around the text; four diagonal ones read as a rim at these
    // sizes, at half the fill cost of eight.
    private static readonly Vector2[] OutlineDirections =
    [
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static readonly Comparer<(float depth, WorldText text)> FarFirst = Comparer<(float depth, WorldText text)>.Create(static (a, b) => b.depth.CompareTo(a.depth));

    private readonly List<WorldText> _texts = new();
    private readonly List<(float depth, WorldText text)> _visible = new();
    private readonly UiFonts _fonts = new();

    // Texts come from small sets (life numbers, "+10"); their zero-ended UTF-8 forms are kept so a
    // frame converts nothing.
    private readonly Dictionary<string, byte[]> _utf8 = new();

    public string FontFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public void Draw(World world, Engine.Rendering.Camera camera, Camera3D view)
    {
        world.Collect(_texts);
        if (_texts.Count == 0)
        {
            return;
        }

        _fonts.EnsureLoaded(FontFolder);
        var font = _fonts.Bold;
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var screenHeight = Raylib.GetScreenHeight();
        var pixelsPerUnit = screenHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        _visible.Clear();
        foreach (var text in _texts)
        {
            if (!text.Enabled || text.Text.Length == 0)
            {
                continue;
            }

            var depth = Vector3.Dot(text.Transform.Position - eye, forward);
            if (depth > text.MinDistance && depth < camera.FarClip)
            {
                _visible.Add((depth, text));
            }
        }

        _visible.Sort(FarFirst);
        foreach (var (depth, text) in _visible)
        {
            var p = text.Transform.Position;
            var screen = Raylib.GetWorldToScreen(new Vector3(p.X, p.Y, -p.Z), view);
            // Glyph boxes are taller than capitals; this keeps Height close to the capital height.
            var size = MathF.Min(text.MaxPixelHeight, text.Height * pixelsPerUnit / depth * 1.35f);
            if (size < 4f)
            {
                continue;
            }

            var spacing = size * 0.02f;
            fixed (byte* bytes = Utf8(text.Text))
            {
                Draw(font, (sbyte*)bytes, text, screen, size, spacing, depth, camera);
            }
        }
    }

    private void Draw(Font font, sbyte* chars, WorldText text, Vector2 screen, float size, float spacing, float depth, Engine.Rendering.Camera camera)
    {
        var extent = Raylib.MeasureTextEx(font, chars, size, spacing);
        var origin = screen - (extent * 0.5f);
        var fog = Math.Clamp((depth - camera.FogStart) / MathF.Max(camera.FogEnd - camera.FogStart, 0.001f), 0f, 1f);
        var alpha = 1f - (fog * fog);
        var outline = MathF.Max(1f, size * text.OutlineWidth);
        var rim = ToRl(text.Outline, alpha);
        foreach (var direction in OutlineDirections)
        {
            Raylib.DrawTextEx(font, chars, origin + (direction * outline), size, spacing, rim);
        }

        Raylib.DrawTextEx(font, chars, origin, size, spacing, ToRl(text.Color, alpha));
    }

    private byte[] Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out var bytes))
        {
            if (_utf8.Count > 4096)
            {
                _utf8.Clear();
            }

            bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
            System.Text.Encoding.UTF8.GetBytes(text, bytes);
            _utf8.Add(text, bytes);
        }

        return bytes;
    }

    public void Dispose() => _fonts.Dispose();

    private static RlColor ToRl(EngineColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));
}
