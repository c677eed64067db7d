/*
 * Checks the lit shader in three ways: which variant a material selects, what source text is
 * written for a variant, and what colour a drawn quad gets. The first two need no window. The
 * third opens a 64-pixel window, builds the quad in both windings with Quad, draws it through
 * Centre and compares the middle pixel with worked-out colours. The window has to be open before
 * LitShaders and GpuMesh are created.
 */
using System.Numerics;
using Engine.RaylibBackend;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace App.Tests;

/// <summary>The lit shader's variants: which one a material takes, and that they shade alike where they should.</summary>
public sealed class LitShaderTests
{
    private const int Size = 64;

    // A dark orange, lit head-on from the eye: the full light plus the whole highlight.
    private static readonly EngineColor Base = new(102, 51, 25);
    /// <summary>
    /// Each channel is Base plus 64: 102 + 64 = 166, 51 + 64 = 115, 25 + 64 = 89.
    /// </summary>
    private static readonly (int R, int G, int B) HeadOn = (166, 115, 89);

    /// <summary>
    /// The expected numbers add up as bits: 1 for Unlit, 2 for Obstacle, and 4 more when _Pattern
    /// is 1, so Unlit with a pattern is 1 + 4 = 5. An unfamiliar shader name counts as Lit, and a
    /// _Pattern of 0.5 does not add the 4.
    /// </summary>
    [Theory]
    [InlineData("Lit", 0f, 0)]
    [InlineData("Lit", 1f, 4)]
    [InlineData("Unlit", 0f, 1)]
    [InlineData("Unlit", 1f, 5)]
    [InlineData("Obstacle", 0f, 2)]
    [InlineData("Anything else", 0.5f, 0)]
    public void A_material_takes_the_variant_of_what_it_uses(string shader, float pattern, int expected)
    {
        var material = new EngineMaterial(shader);
        material.SetFloat("_Pattern", pattern);

        Assert.Equal((LitVariant)expected, LitShaders.VariantOf(material));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "UNLIT")]
    [InlineData(2, "FACETED")]
    [InlineData(4, "PATTERN")]
    [InlineData(5, "UNLIT PATTERN")]
    [InlineData(6, "FACETED PATTERN")]
    public void A_variant_source_is_written_as_terminated_utf8_with_its_defines_and_no_garbage(int variant, string defines)
    {
        var kind = (LitVariant)variant;
        foreach (var fragment in new[] { false, true })
        {
            var count = Shaders.LitByteCount(kind, fragment);
            var bytes = new byte[count + 8];
            Shaders.WriteLit(kind, fragment, bytes);
            // The first write has already paid one-time costs such as JIT compilation and static
            // set-up, so the second one, measured here, must allocate nothing on this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var written = Shaders.WriteLit(kind, fragment, bytes);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Equal(count, written);
            Assert.Equal(0, bytes[written - 1]);
            var text = System.Text.Encoding.UTF8.GetString(bytes, 0, written - 1);
            Assert.StartsWith("#version 330\n", text, StringComparison.Ordinal);
            Assert.DoesNotContain('\0', text);
            // Cuts the 8 characters of "#define " and keeps the three variant names, so other
            // defines do not count. The join keeps source order: variant 6 must define FACETED
            // before PATTERN.
            var found = text.Split('\n').Where(l => l.StartsWith("#define ", StringComparison.Ordinal))
                .Select(l => l[8..]).Where(d => d is "UNLIT" or "FACETED" or "PATTERN");
            Assert.Equal(defines, string.Join(' ', found));
            Assert.Contains(fragment ? "finalColor" : "gl_Position", text, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void Every_variant_compiles_and_the_vertex_lit_surface_shades_as_the_pixel_lit_one_on_either_face()
    {
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        BareWindow.Open(Size, Size, "lit shader test");
        try
        {
            // Declared inside the try, so the shaders are disposed while the window's graphics
            // context still exists; the finally closes it afterwards.
            using var shaders = new LitShaders();
            var faces = new List<(int R, int G, int B)>();
            foreach (var clockwise in new[] { true, false })
            {
                using var quad = new GpuMesh();
                quad.Sync(Quad(clockwise));
                var pixelLit = Centre(shaders, quad, "Lit", 0f);
                var vertexLit = Centre(shaders, quad, "Lit", 1f);
                Assert.True(Near(pixelLit, vertexLit, 2), $"pixel-lit {pixelLit} against vertex-lit {vertexLit}");
                Assert.Equal((102, 51, 25), Centre(shaders, quad, "Unlit", 0f));
                Assert.Equal((102, 51, 25), Centre(shaders, quad, "Unlit", 1f));
                Assert.True(Near(HeadOn, Centre(shaders, quad, "Obstacle", 0f), 2));
                faces.Add(pixelLit);
            }

            // One face of the quad looks at the light and the other away: a swap would show.
            Assert.Contains(faces, f => Near(f, HeadOn, 2));
            // The unlit side is Base times the 0.45 given to LitScene: 102 gives 45.9, 51 gives
            // 22.95 and 25 gives 11.25.
            Assert.Contains(faces, f => Near(f, (46, 23, 11), 2));

            // Halfway into fog from the eye to twice as far as the quad: a quarter of white over it.
            using var fogged = new GpuMesh();
            fogged.Sync(Quad(clockwise: true));
            var seen = Centre(shaders, fogged, "Unlit", 0f, fogEnd: 4f);
            // Base moved a quarter of the way to 255: 102 + 153 / 4 = 140, 51 + 204 / 4 = 102, 25
            // + 230 / 4 = 82.5, rounded to 83.
            Assert.True(Near((140, 102, 83), seen, 2), $"fogged {seen}");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    // A square two metres ahead of the eye, in cells as fine as the tiled surface's, its normals
    // towards the eye, tiled where the pattern leaves the colour as it is (mid-row, mid-lane, tile
    // colour = base colour).
    private static EngineMesh Quad(bool clockwise)
    {
        const int Cells = 10;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var y = 0; y <= Cells; y++)
        {
            for (var x = 0; x <= Cells; x++)
            {
                vertices.Add(new Vector3((2f * x / Cells) - 1f, (2f * y / Cells) - 1f, 2f));
                if (x < Cells && y < Cells)
                {
                    // The cell's corner at (x, y), with b one row of 11 vertices further on. The
                    // first cell has a = 0 and b = 11, giving 0, 1, 12 and 0, 12, 11; the other
                    // winding swaps the last two of each triangle, which turns its face.
                    var a = (y * (Cells + 1)) + x;
                    var b = a + Cells + 1;
                    triangles.AddRange(clockwise ? [a, a + 1, b + 1, a, b + 1, b] : [a, b + 1, a + 1, a, b, b + 1]);
                }
            }
        }

        return new EngineMesh
        {
            Vertices = [.. vertices],
            Normals = [.. vertices.Select(_ => -Vector3.UnitZ)],
            Uvs = [.. vertices.Select(_ => new Vector2(0, 0.25f))],
            Colors = [.. vertices.Select(_ => EngineColor.White)],
            Triangles = [.. triangles],
        };
    }

    // Draws the quad as the scene pass does (Z mirrored, both faces) and reads the middle pixel.
    private static (int R, int G, int B) Centre(LitShaders shaders, GpuMesh quad, string shader, float pattern, float fogEnd = 0f)
    {
        var material = new EngineMaterial(shader) { Color = Base, LerpColor = Base };
        material.SetFloat("_Pattern", pattern);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        shaders.SetScene(fogEnd > 0f
            ? new LitScene(-Vector3.UnitZ, Vector3.One, 0.45f, Vector3.Zero, Vector3.One, 0f, fogEnd)
            : new LitScene(-Vector3.UnitZ, Vector3.One, 0.45f, Vector3.Zero, Vector3.One, 1e6f, 2e6f));
        // The mirror moves the quad from z = 2 to z = -2, in front of a camera looking down -Z. It
        // also reverses the winding, so both windings reach the screen only with culling off.
        shaders.Draw(quad.Parts, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f)));
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        // Pending draws are flushed and the pixels read before EndDrawing, which swaps the
        // buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var c = Raylib.GetImageColor(image, Size / 2, Size / 2);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }
}
