using System.Globalization;
using System.Numerics;
using Customization;
using Engine.Rendering;
using Engine.Scene;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// The models the shop draws for an item: the ball in the item's colours and pattern, and a
/// worn item as a ring in its colours above the ball. A stand-in until the item model factory
/// builds each item's own shape.
/// </summary>
public static class ItemPreviewModels
{
    public const float Radius = 0.5f;

    /// <summary>The item's model under <paramref name="parent"/>; a worn item comes on the ball <paramref name="ball"/>.</summary>
    public static Node Build(ItemDefinition item, Node parent, ItemDefinition? ball = null)
    {
        var root = parent.AddChild("Model " + item.uid);
        if (item.itemType == ItemDefinition.ItemType.Default)
        {
            Ball(item, root);
            return root;
        }

        if (ball is not null)
        {
            Ball(ball, root);
        }

        if (item.model != "none")
        {
            var main = ColorOf(item, 0);
            var detail = ColorOf(item, 1);
            var worn = root.AddChild("Worn");
            worn.Transform.LocalPosition = new Vector3(0, Radius * 1.05f, 0);
            worn.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            var ring = VisualMeshes.Torus("Worn " + item.uid, Radius * 0.62f, Radius * 0.13f, 28, 10, MathF.PI * 2f, t => t % 0.25f < 0.125f ? main : detail);
            worn.AddComponent(new MeshRenderer { Mesh = ring, Material = new Material() });
        }

        return root;
    }

    private static void Ball(ItemDefinition item, Node root)
    {
        var main = ColorOf(item, 0);
        var detail = ColorOf(item, 1);
        var body = root.AddChild("Ball");
        var mesh = VisualMeshes.Sphere("Ball " + item.uid, Radius, 18, 32, n => Paint(item.texture, n, main, detail));
        body.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material() });
    }

    private static Color Paint(string pattern, Vector3 n, Color main, Color detail)
    {
        var angle = MathF.Atan2(n.Z, n.X);
        var on = pattern switch
        {
            "stripes" => MathF.Abs(n.Y) < 0.25f || MathF.Abs(MathF.Abs(n.Y) - 0.6f) < 0.1f,
            "dots" => Dot(n),
            "checker" => ((int)MathF.Floor((angle + MathF.PI) / (MathF.PI / 4f)) + (int)MathF.Floor((n.Y + 1f) * 2f)) % 2 == 0,
            "swirl" => MathF.Sin((angle * 3f) + (n.Y * 6f)) > 0.3f,
            "stars" => Dot(n) || MathF.Abs(n.Y) > 0.92f,
            "face_smile" or "face_wink" or "face_cool" => n.Z < -0.55f && (MathF.Abs(n.Y + 0.25f) < 0.08f || (MathF.Abs(n.X) is > 0.18f and < 0.38f && MathF.Abs(n.Y - 0.25f) < 0.12f)),
            "metal" => MathF.Abs(n.Y) > 0.7f,
            "glass" => n.Y > 0.55f,
            _ => MathF.Abs(n.Y) < 0.18f,
        };
        return on ? detail : main;
    }

    private static bool Dot(Vector3 n)
    {
        Vector3[] centres = [new(0, 1, 0), new(0, -1, 0), new(1, 0, 0), new(-1, 0, 0), new(0, 0, 1), new(0, 0, -1), Vector3.Normalize(new(1, 1, 1)), Vector3.Normalize(new(-1, 1, -1)), Vector3.Normalize(new(1, -1, -1)), Vector3.Normalize(new(-1, -1, 1))];
        return centres.Any(c => Vector3.Dot(c, n) > 0.95f);
    }

    private static Color ColorOf(ItemDefinition item, int index)
    {
        var hex = item.colors.Length == 0 ? "FFFFFF" : item.colors[Math.Min(index, item.colors.Length - 1)];
        var value = int.Parse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
