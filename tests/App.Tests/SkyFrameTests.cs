/*
 * Draws a small scene in a real window and reads back its middle pixel, to show that a two-colour
 * sky wipes the colour and depth of the frame before it. Quad builds a coloured square at a given
 * distance, and Middle draws one frame and returns the pixel. The frames share one window,
 * renderer and world, so their order matters: each check relies on what the previous frame left
 * behind.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using EngineMesh = Engine.Rendering.Mesh;
using SceneRenderer = Engine.RaylibBackend.SceneRenderer;

namespace App.Tests;

/// <summary>A frame under a sky of two colours, which the renderer lets stand for clearing the window's colour.</summary>
public sealed class SkyFrameTests
{
    private const int Size = 64;

    [SkippableFact]
    public void A_two_colour_sky_replaces_the_last_frame_and_its_meshes_depths()
    {
        // Skipping throws, so it has to come before the window is opened and before the try block
        // that closes it.
        Skip.IfNot(AutoplayedWindow.HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        BareWindow.Open(Size, Size, "sky frame test", ConfigFlags.Msaa4xHint);
        try
        {
            // Declared inside the try block so that it is disposed before the finally block closes
            // the window, while the graphics context still exists.
            using var renderer = new SceneRenderer();
            var world = new World();
            var camera = world.Add("camera").AddComponent(new Camera { BackgroundTop = new EngineColor(20, 40, 200), BackgroundBottom = new EngineColor(240, 200, 90) });
            var near = Quad(world, "near", 2f, new EngineColor(255, 0, 0));
            var far = Quad(world, "far", 5f, new EngineColor(0, 0, 255));

            near.SetActive(false);
            far.SetActive(false);
            // With both squares off, this is the sky's own colour at the middle, kept to compare
            // with the last frame that has this sky.
            var sky = Middle(renderer, world);
            // The bottom colour alone at mid-height would mean that no gradient was drawn.
            Assert.NotEqual(sky, (240, 200, 90));

            near.SetActive(true);
            Assert.Equal((255, 0, 0), Middle(renderer, world));

            // Behind where the near one stood: seen only if that frame's depth is gone.
            near.SetActive(false);
            far.SetActive(true);
            Assert.Equal((0, 0, 255), Middle(renderer, world));

            far.SetActive(false);
            // The blue square filled this pixel one frame ago, so the sky must also cover old
            // colour, not only old depth.
            Assert.Equal(sky, Middle(renderer, world));

            // A sky of one colour is the clear itself.
            camera.BackgroundTop = camera.BackgroundBottom;
            Assert.Equal((240, 200, 90), Middle(renderer, world));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // An unlit square across the middle of the view, 'distance' ahead of the camera.
    private static Node Quad(World world, string name, float distance, EngineColor color)
    {
        var node = world.Add(name);
        node.AddComponent(new MeshRenderer
        {
            Mesh = new EngineMesh
            {
                Vertices = [new(-1, -1, distance), new(1, -1, distance), new(1, 1, distance), new(-1, 1, distance)],
                Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
                Uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero],
                Colors = [EngineColor.White, EngineColor.White, EngineColor.White, EngineColor.White],
                Triangles = [0, 1, 2, 0, 2, 3],
            },
            Material = new Engine.Rendering.Material("Unlit") { Color = color },
        });
        // The node is returned so that the test can switch it on and off between frames.
        return node;
    }

    private static (int R, int G, int B) Middle(SceneRenderer renderer, World world)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        // Raylib collects geometry in a batch; without this flush, queued shapes could be missing
        // from the pixels read next.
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
            // The frame ends only after the read, because EndDrawing swaps the buffers. Being in
            // the finally block, it also closes the frame when reading fails.
            Raylib.EndDrawing();
        }
    }
}
