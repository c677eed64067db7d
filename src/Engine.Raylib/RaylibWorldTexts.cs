using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the scene's <see cref="WorldText"/>s inside the 3D pass as camera-facing glyph quads:
/// sized by distance, outlined, drawn far ones first, and tested against the scene's depth so a
/// block in front hides the numbers of the blocks behind it. Each text is lifted a little towards
/// the camera so its own block does not cut into it, and none grows past its share of the screen.
/// </summary>
internal sealed class RaylibWorldTexts
{
    // The outline is drawn as copies around the text; four diagonal ones read as a rim at these
    // sizes, at half the fill cost of eight.
    private static readonly Vector2[] OutlineDirections =
    [
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly List<(float depth, WorldText text)> _visible = new(256);

    // Made with the renderer: a static lambda's delegate would otherwise be made in the first frame that sorts.
    private readonly Comparison<(float depth, WorldText text)> _farthestFirst = static (a, b) => b.depth.CompareTo(a.depth);
    private readonly UiFonts _fonts;

    public RaylibWorldTexts(UiFonts fonts) => _fonts = fonts;

    /// <summary>Draws the texts; call between BeginMode3D and EndMode3D, after the opaque meshes.</summary>
    public void Draw(ComponentList<WorldText> texts, Engine.Rendering.Camera camera, Camera3D view)
    {
        if (texts.Count == 0)
        {
            return;
        }

        _fonts.EnsureLoaded();
        var font = _fonts.Bold;
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var pixelsPerUnit = Raylib.GetScreenHeight() / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        _visible.Clear();
        foreach (var text in texts)
        {
            if (text.Text.Length == 0)
            {
                continue;
            }

            var depth = Vector3.Dot(text.Transform.Position - eye, forward);
            if (depth > text.MinDistance && depth < camera.FarClip)
            {
                _visible.Add((depth, text));
            }
        }

        if (_visible.Count == 0)
        {
            return;
        }

        // A delegate: sorting through a Comparer would wrap it in a new one every frame.
        _visible.Sort(_farthestFirst);
        var glForward = Vector3.Normalize(view.Target - view.Position);
        var glRight = Vector3.Normalize(Vector3.Cross(glForward, view.Up));
        var glUp = Vector3.Cross(glRight, glForward);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        foreach (var (depth, text) in _visible)
        {
            var size = text.ScreenHeight(depth, pixelsPerUnit, Raylib.GetScreenHeight());
            if (size < 4f)
            {
                continue;
            }

            var p = text.Transform.Position;
            var anchor = new Vector3(p.X, p.Y, -p.Z);
            var lift = MathF.Min(text.DepthLift, (depth - text.MinDistance) * 0.5f);
            anchor += Vector3.Normalize(view.Position - anchor) * lift;
            var unitsPerPixel = Vector3.Dot(anchor - view.Position, glForward) / pixelsPerUnit;
            var frame = new Billboard(anchor, glRight * unitsPerPixel, glUp * unitsPerPixel);
            Draw(font, text, frame, size, depth, camera);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetTexture(0);
    }

    private static void Draw(Font font, WorldText text, in Billboard frame, float size, float depth, Engine.Rendering.Camera camera)
    {
        var spacing = size * 0.02f;
        var extent = new Vector2(TextPainter.Width(font, text.Text, size, spacing), size);
        var fog = Math.Clamp((depth - camera.FogStart) / MathF.Max(camera.FogEnd - camera.FogStart, 0.001f), 0f, 1f);
        var alpha = 1f - (fog * fog);
        var outline = MathF.Max(1f, size * text.OutlineWidth);
        var rim = RlColors.ToRl(text.Outline, alpha);
        foreach (var direction in OutlineDirections)
        {
            TextPainter.Draw(font, text.Text, (extent * -0.5f) + (direction * outline), size, spacing, rim, frame);
        }

        TextPainter.Draw(font, text.Text, extent * -0.5f, size, spacing, RlColors.ToRl(text.Color, alpha), frame);
    }

    // Where a text stands and the world lengths of one screen pixel to its right and up; text
    // pixels run right and down from the anchor.
    private readonly record struct Billboard(Vector3 Anchor, Vector3 Right, Vector3 Up) : TextPainter.IGlyphTarget
    {
        public void Vertex(float x, float y, float u, float v)
        {
            var point = Anchor + (Right * x) - (Up * y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(point.X, point.Y, point.Z);
        }
    }
}
