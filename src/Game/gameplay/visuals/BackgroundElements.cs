/*
 * Builds arches, pillars and rings as pooled looks made of child nodes. Each builder steps k along
 * Z up to depth, adding nodes under the look's Visual, and passes each renderer to Themed, which
 * ties its material's colour to a theme slot.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Theme;

namespace WhorlFire;

/// <summary>The three kinds of scenery along the tube, one element per placed background block.</summary>
public static class BackgroundElements
{
    /// <summary>
    /// One arch per two units: a depth of 5 gives Z 0.5, 2.5 and 4.5; a depth of 0 gives none.
    /// </summary>
    public static PooledLook Arches(Node node, WhorlFireLooks looks, int depth)
    {
        var look = new PooledLook(node, null, unlit: false);
        for (var k = 0; k < depth; k += 2)
        {
            var arch = look.Visual.AddChild("Arch");
            arch.Transform.LocalPosition = new Vector3(0, -0.45f, k + 0.5f);
            Themed(arch, new MeshRenderer { Mesh = looks.Arch }, looks, ThemeColor.Arch);
        }

        return look;
    }

    public static PooledLook Pillars(Node node, WhorlFireLooks looks, int depth)
    {
        var look = new PooledLook(node, null, unlit: false);
        for (var k = 0; k < depth; k++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var pillar = look.Visual.AddChild("Pillar");
                // Odd rows stand 0.3 further out: X is 1.6 either side at k = 0, 1.9 at k = 1.
                pillar.Transform.LocalPosition = new Vector3(side * (1.6f + (0.3f * (k % 2))), -1.6f, k + 0.5f);
                Themed(pillar, new MeshRenderer { Mesh = looks.Pillar }, looks, ThemeColor.Pillar);
                var orb = pillar.AddChild("Orb");
                // Relative to the pillar, so the orb ends up at Y 0.75 beside the tube (-1.6 +
                // 2.35).
                orb.Transform.LocalPosition = new Vector3(0, 2.35f, 0);
                Themed(orb, new MeshRenderer { Mesh = looks.Orb, Material = new Material("Unlit") }, looks, ThemeColor.Orb);
            }
        }

        return look;
    }

    public static PooledLook Rings(Node node, WhorlFireLooks looks, int depth)
    {
        var look = new PooledLook(node, null, unlit: false);
        for (var k = 0; k < depth; k += 3)
        {
            var ring = look.Visual.AddChild("Ring");
            ring.Transform.LocalPosition = new Vector3(0, 0.1f, k + 1f);
            // The roll grows with k: 0 for the first ring, 1.2 radians at k = 3.
            ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 0.4f);
            Themed(ring, new MeshRenderer { Mesh = looks.Ring, Material = new Material("Unlit") }, looks, ThemeColor.Ring);
        }

        return look;
    }

    private static void Themed(Node node, MeshRenderer renderer, WhorlFireLooks looks, ThemeColor slot)
    {
        node.AddComponent(renderer);
        renderer.Material.Color = looks.Theme.Color(slot);
        // Must get the renderer's own material, the one just coloured.
        node.AddComponent(new MaterialColorThemedBehaviour(looks.Theme, slot, renderer.Material));
    }
}
