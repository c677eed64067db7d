/*
 * Builds a small test scene as one node tree: camera, light, floor, spinning box, and two texts
 * for the interface pass. Build adds all of it under a single root and returns that root, so the
 * caller holds the whole scene by one node. LookRotation turns a direction into the rotation that
 * aims the camera and the light.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Scenes;

/// <summary>
/// A small lit scene with a spinning box over a checker floor and a frame counter, which shows
/// that the frame loop, the 3D pass and the interface pass all run.
/// </summary>
public static class PlaceholderScene
{
    public static Node Build(World world)
    {
        var root = world.Add("Placeholder");

        var camera = root.AddChild("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 3.2f, -7f);
        // The position must be set first, because the direction is taken from it: (0, 1, 0) - (0,
        // 3.2, -7) = (0, -2.2, 7), forward and slightly down.
        camera.Transform.LocalRotation = LookRotation(new Vector3(0, 1f, 0) - camera.Transform.LocalPosition);
        camera.AddComponent(new Camera { FieldOfView = 55f, FogStart = 12f, FogEnd = 40f });

        var light = root.AddChild("Light");
        light.Transform.LocalRotation = LookRotation(new Vector3(-0.4f, -1f, 0.6f));
        light.AddComponent(new DirectionalLight { Ambient = 0.4f });

        var floor = root.AddChild("Floor");
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Checker(30f, 30f, 12, 12, new Color(255, 244, 250), new Color(214, 190, 255)),
        });

        var box = root.AddChild("Box");
        box.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        box.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(1.6f), new Color(255, 120, 60)) });
        box.AddComponent(new Spinner { DegreesPerSecond = new Vector3(20f, 55f, 0f) });

        var counter = root.AddChild("FrameCounter");
        // The inner AddComponent runs first, so the text is already on the node when the counter
        // receives it as its Label.
        counter.AddComponent(new FrameCounterText
        {
            Label = counter.AddComponent(new UiText { Position = new Vector2(540, 180), FontSize = 96f }),
        });

        var title = root.AddChild("Title");
        title.AddComponent(new UiText { Text = "WhorlFire", Position = new Vector2(540, 1650), FontSize = 120f, Color = new Color(255, 214, 64) });
        return root;
    }

    /// <summary>The rotation that turns the forward axis (+Z) towards <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction may have any length except zero, which would normalise to NaN.
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // A direction almost straight up or down makes the cross product vanish, so X stands in as
        // the right axis. Without this, normalising a near-zero vector would give a meaningless
        // rotation.
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        // System.Numerics multiplies row vectors, so each axis is a row: +Z comes out as forward.
        // A direction of (0, 0, 1) gives the identity.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
