/*
 * Builds one small subtree in a single call: a camera, a directional light, a checkered floor and
 * a turning box, all under one "Backdrop" node. Only the camera is returned, so a caller reaches
 * the other nodes through the tree.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;

namespace Orvane.Scenes;

/// <summary>The 3D scene behind the gameboard until the tube is plugged in: a lit floor and a turning box.</summary>
public static class GameboardBackdrop
{
    public static Camera Build(Node parent)
    {
        var root = parent.AddChild("Backdrop");
        var cameraNode = root.AddChild("Camera");
        cameraNode.Transform.LocalPosition = new Vector3(0, 3.2f, -7f);
        // The view direction is target minus position, so the position must be set first: (0, 1,
        // 0) - (0, 3.2, -7) = (0, -2.2, 7), about 17 degrees downward.
        cameraNode.Transform.LocalRotation = LookRotation.Create(new Vector3(0, 1f, 0) - cameraNode.Transform.LocalPosition, Vector3.UnitY);
        var camera = cameraNode.AddComponent(new Camera { FieldOfView = 55f, FogStart = 12f, FogEnd = 40f });

        var light = root.AddChild("Light");
        // This vector is a direction, not a place.
        light.Transform.LocalRotation = LookRotation.Create(new Vector3(-0.4f, -1f, 0.6f), Vector3.UnitY);
        light.AddComponent(new DirectionalLight { Ambient = 0.4f });

        root.AddChild("Floor").AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Checker(30f, 30f, 12, 12, new Color(255, 244, 250), new Color(214, 190, 255)),
        });

        var box = root.AddChild("Box");
        box.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        box.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(1.6f), new Color(255, 120, 60)) });
        box.AddComponent(new Spinner { DegreesPerSecond = new Vector3(20f, 55f, 0f) });
        return camera;
    }
}
