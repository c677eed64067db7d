/*
 * Sets up the fixed scene that effects are photographed in, and supplies the rotation helper that
 * aims its camera and light. Build puts everything under one "Demo" node and returns the camera,
 * which looks at Focus. Callers play their effects at that same point, so a burst lands in the
 * middle of the view.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace EffectsDemo;

/// <summary>A bright stand-in for the game's view: a camera behind the ball, a lane of tiles, a few coloured blocks.</summary>
internal static class DemoScene
{
    public static readonly Vector3 Focus = new(0f, 1.2f, 4f);

    public static Camera Build(World world)
    {
        var root = world.Add("Demo");
        var cameraNode = root.AddChild("Camera");
        cameraNode.Transform.LocalPosition = new Vector3(0f, 3.4f, -4.5f);
        // The offset to Focus is (0, -2.2, 8.5), so the camera looks about 14.5 degrees downwards.
        cameraNode.Transform.LocalRotation = LookRotation(Focus - cameraNode.Transform.LocalPosition);
        var camera = cameraNode.AddComponent(new Camera { FieldOfView = 60f, FogStart = 18f, FogEnd = 60f });

        var light = root.AddChild("Light");
        light.Transform.LocalRotation = LookRotation(new Vector3(-0.4f, -1f, 0.6f));
        light.AddComponent(new DirectionalLight { Ambient = 0.5f });

        var lane = root.AddChild("Lane");
        lane.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        lane.AddComponent(new MeshRenderer { Mesh = MeshShapes.Checker(8f, 60f, 4, 30, new Color(250, 246, 255), new Color(206, 222, 255)) });

        // A height of 0.8 is half the 1.6 edge used in Block, which puts the underside of a
        // centred cube at y = 0, level with the lane.
        Block(root, new Vector3(-2.2f, 0.8f, 9f), new Color(255, 70, 120));
        Block(root, new Vector3(2.3f, 0.8f, 11f), new Color(60, 200, 120));
        Block(root, new Vector3(0f, 0.8f, 15f), new Color(255, 170, 30));
        return camera;
    }

    /// <summary>The rotation that turns the forward axis (+Z) towards <paramref name="direction"/>.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // The direction needs a length: normalizing a zero vector gives NaN, which would spread
        // into the rotation.
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        // Straight up or down, the cross product vanishes and cannot be normalized, so X serves as
        // the right axis.
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        // The axes are rows because System.Numerics multiplies row vectors from the left. For a
        // direction of +Z they come out as X, Y and Z, which is the identity.
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static void Block(Node root, Vector3 position, Color color)
    {
        var node = root.AddChild("Block");
        node.Transform.LocalPosition = position;
        node.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(1.6f), color) });
    }
}
