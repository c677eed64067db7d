/*
 * Turns one item into a node tree of coloured meshes, small motions and an ItemModel on the root.
 * ItemModelFactory makes a new builder for each model and calls either Ball or Worn, once, since
 * both add to the same root and renderer list. Each picks its parts by the item's model name, and
 * both end in Finish, which hands the collected renderers to the ItemModel. Meshes come from the
 * factory's shared cache, while Part gives every node its own material.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using WhorlFire;

namespace Customization;

/// <summary>One model being built: the node tree of a ball skin or a worn item, part by part.</summary>
internal sealed class ModelBuild
{
    private readonly ItemDefinition _item;
    private readonly Color _main;
    private readonly Color _detail;
    /// <summary>
    /// Filled by Part in build order; this same list, not a copy, becomes the model's Renderers.
    /// </summary>
    private readonly List<MeshRenderer> _renderers = new();
    private readonly Node _root;

    public ModelBuild(ItemDefinition item)
    {
        _item = item;
        (_main, _detail) = ItemModelFactory.ColorsOf(item);
        // An item with an empty name is labelled by its uid.
        _root = new Node(item.name.Length > 0 ? item.name : item.uid);
    }

    /// <summary>
    /// Read inside the mesh builders, so a paint is made only when the mesh is not cached yet.
    /// </summary>
    private SkinPaint Paint => new(_item.texture, _main, _detail);

    /// <summary>
    /// Builds a ball skin: the shape goes under Body, which rolls, and a drawn face goes beside it
    /// under the root. Cases that set no roll keep ItemModel's defaults, a full roll round X.
    /// </summary>
    public Node Ball()
    {
        var body = _root.AddChild("Body");
        var model = new ItemModel(_item, body);
        switch (_item.model)
        {
            case "sphere":
                Part(body, "Sphere", Mesh("body", () => BallMeshes.Sphere(Paint)));
                // With the mouth drawn at y -0.11, a depth of 0.4925 puts it 0.505 from the
                // centre, just clear of the 0.5 radius. The flatter shapes need smaller depths.
                model.FaceDepth = (0.41f, 0.4925f);
                break;
            case "faceted":
                Part(body, "Faceted", Mesh("body", () => BallMeshes.Faceted(Paint)));
                model.FaceDepth = (0.42f, 0.5f);
                break;
            case "cube":
                Part(body, "Cube", Mesh("body", () => BallMeshes.Cube(Paint)));
                model.FaceDepth = (0.34f, 0.405f);
                break;
            case "rounded_cube":
                Part(body, "RoundedCube", Mesh("body", () => BallMeshes.RoundedCube(Paint)));
                model.FaceDepth = (0.36f, 0.425f);
                break;
            case "capsule":
                Part(body, "Capsule", Mesh("body", () => BallMeshes.Capsule(Paint)));
                model.FaceDepth = (0.33f, 0.395f);
                break;
            case "star":
                // Turning round Z keeps the star's front towards +Z, so it spins like a pinwheel
                // at 0.35 of the ball's roll instead of tumbling.
                Part(body, "Star", Mesh("body", () => BallMeshes.Star(Paint)));
                (model.RollAxis, model.RollRate) = (Vector3.UnitZ, 0.35f);
                break;
            case "donut":
                Part(body, "Donut", Mesh("body", () => BallMeshes.Donut(Paint)));
                (model.RollAxis, model.RollRate) = (Vector3.UnitZ, 0.35f);
                break;
            case "dice":
                Part(body, "Dice", Mesh("body", () => BallMeshes.Dice(Paint)));
                // A separate mesh, because the pips take an unlit material and the cube a lit one.
                Part(body, "Pips", Mesh("pips", () => BallMeshes.DicePips(_detail)), unlit: true);
                break;
            case "gem":
                Part(body, "Gem", Mesh("body", () => BallMeshes.Gem(Paint)));
                (model.RollAxis, model.RollRate) = (Vector3.UnitY, 0.25f);
                break;
            default:
                // The factory checks the name before building, so this is reached only when a
                // known ball model has no case above.
                throw new ArgumentOutOfRangeException(nameof(_item.model), _item.model, "a ball model");
        }

        // A shape that leaves FaceDepth null, such as the donut, gets its drawn face at the
        // fallback depths, 0.45 for the eyes and 0.48 for the mouth.
        if (_item.texture.StartsWith("face_", StringComparison.Ordinal))
        {
            // The face stays upright while the body rolls.
            Face(_root.AddChild("Face"), model.FaceDepth ?? (0.45f, 0.48f));
            model.HasOwnFace = true;
        }

        return Finish(model);
    }

    /// <summary>
    /// Builds a worn item round its anchor at the root's origin. The root doubles as the body, and
    /// the zero axis and rate keep it from turning with the ball.
    /// </summary>
    public Node Worn()
    {
        var model = new ItemModel(_item, _root) { RollAxis = Vector3.Zero, RollRate = 0f };
        switch (_item.model)
        {
            // Still returns a root with an ItemModel, only without renderers, so callers need no
            // null check.
            case "none":
                break;
            case "hat":
                Hat();
                break;
            case "halo":
                var halo = Part(_root, "Halo", Mesh("ring", () => WornMeshes.Ring("Halo", 0.28f, 0.045f, _main)), unlit: true);
                halo.AddComponent(new ItemMotion { Motion = ItemMotion.Kind.Bob, Amount = 0.03f, Speed = 0.8f });
                break;
            case "wings":
                Wings();
                break;
            case "crown":
                Crown();
                break;
            case "antennae":
                Antennae();
                break;
            case "trail":
                Trail();
                model.TrailColors = (_main, _detail);
                break;
            case "horns":
                foreach (var side in new[] { -1f, 1f })
                {
                    // Multiplying x by side mirrors the curve: the tips end at x -0.37 and 0.37.
                    Vector3[] path = [new(side * 0.2f, -0.05f, 0), new(side * 0.29f, 0.1f, 0.02f), new(side * 0.36f, 0.22f, 0.05f), new(side * 0.37f, 0.33f, 0.1f)];
                    // The side is baked into the vertices, so it must be in the key too; otherwise
                    // both horns would share the first one's mesh.
                    Part(_root, "Horn", Mesh($"horn{side}", () => WornMeshes.Taper("Horn", path, 0.085f, _main, _detail)));
                }

                break;
            case "propeller":
                Propeller();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(_item.model), _item.model, "a worn model");
        }

        return Finish(model);
    }

    /// <summary>
    /// The last step of both builds: attaches the ItemModel to the root, with the renderers that
    /// Part collected for Tint.
    /// </summary>
    private Node Finish(ItemModel model)
    {
        model.Renderers = _renderers;
        _root.AddComponent(model);
        return _root;
    }

    private void Hat()
    {
        var brim = Part(_root, "Brim", Mesh("brim", () => WornMeshes.Cylinder("Brim", 0.34f, 0.035f, _main, Color.Lerp(_main, Color.White, 0.15f))));
        brim.Transform.LocalPosition = new Vector3(0, -0.04f, 0);
        Part(_root, "Crown", Mesh("crown", () => WornMeshes.Cylinder("HatCrown", 0.21f, 0.32f, _main, Color.Lerp(_main, Color.White, 0.2f))));
        // Slightly wider than the crown, 0.216 against 0.21, so the band shows outside it instead
        // of being hidden.
        var band = Part(_root, "Band", Mesh("band", () => WornMeshes.Cylinder("Band", 0.216f, 0.07f, _detail, _detail)));
        band.Transform.LocalPosition = new Vector3(0, 0.005f, 0);
    }

    private void Wings()
    {
        // One mesh serves all the feathers of a colour; the node transforms below give each its
        // size, angle and side.
        var feather = Mesh("feather", () => WornMeshes.Sphere("Feather", _main));
        var tip = Mesh("featherTip", () => WornMeshes.Sphere("FeatherTip", _detail));
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = _root.AddChild(side < 0 ? "LeftWing" : "RightWing");
            wing.Transform.LocalPosition = new Vector3(side * 0.4f, 0, 0);
            for (var i = 0; i < 3; i++)
            {
                var node = Part(wing, "Feather", i == 2 ? tip : feather);
                // The feathers fan upwards at 25, 47 and 69 degrees while their lengths shrink
                // from 0.44 to 0.36 and 0.28.
                var lift = (25f + (i * 22f)) * MathF.PI / 180f;
                var length = 0.44f - (i * 0.08f);
                // The constant -0.15 leans the feathers backwards, away from the front at +Z.
                var direction = new Vector3(side * MathF.Cos(lift), MathF.Sin(lift), -0.15f);
                node.Transform.LocalPosition = direction * (length * 0.45f);
                // The sign mirrors the tilt, so the outer end points up on both wings.
                node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * lift);
                node.Transform.LocalScale = new Vector3(length, 0.12f - (i * 0.015f), 0.05f);
            }

            // The swing turns the wing node, so its feathers move as one about the point where it
            // joins the ball. The signed amount makes both wings rise and fall together.
            wing.AddComponent(new ItemMotion { Motion = ItemMotion.Kind.Swing, Axis = Vector3.UnitZ, Amount = side * 0.25f, Speed = 2.2f });
        }
    }

    private void Crown()
    {
        Part(_root, "Band", Mesh("band", () => WornMeshes.Cylinder("CrownBand", 0.26f, 0.12f, _main, Color.Lerp(_main, Color.Black, 0.3f))));
        var spike = Mesh("spike", () => WornMeshes.Spike("CrownSpike", 0.07f, 0.2f, _main));
        var jewel = Mesh("jewel", () => WornMeshes.Sphere("Jewel", _detail));
        const int Points = 6;
        for (var i = 0; i < Points; i++)
        {
            // Six steps of 60 degrees; the first is at angle 0, which the sine and cosine below
            // place at the front, +Z.
            var a = 2f * MathF.PI * i / Points;
            var around = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var s = Part(_root, "Spike", spike);
            s.Transform.LocalPosition = (around * 0.22f) + new Vector3(0, 0.11f, 0);
            // Turning by the spike's own angle shows the same side outwards all the way round; the
            // extra 45 degrees is equal for all six.
            s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + (MathF.PI / 4f));
            var j = Part(_root, "Jewel", jewel);
            // Further out and lower than the spikes, 0.265 against 0.22 and 0.06 against 0.11.
            j.Transform.LocalPosition = (around * 0.265f) + new Vector3(0, 0.06f, 0);
            j.Transform.LocalScale = new Vector3(0.07f);
        }
    }

    private void Antennae()
    {
        var ball = Mesh("bulb", () => WornMeshes.Sphere("Bulb", _detail));
        foreach (var side in new[] { -1f, 1f })
        {
            Vector3[] path = [new(side * 0.1f, -0.04f, 0), new(side * 0.14f, 0.14f, 0.02f), new(side * 0.2f, 0.28f, 0.04f), new(side * 0.26f, 0.38f, 0.05f)];
            // Stalk and bulb share this parent, which carries the motion, so the bulb stays on the
            // tip as the antenna sways.
            var stalk = _root.AddChild("Antenna");
            Part(stalk, "Stalk", Mesh($"stalk{side}", () => WornMeshes.Taper("Stalk", path, 0.028f, Color.Lerp(_main, Color.Black, 0.2f), _main, 0.014f)));
            var bulb = Part(stalk, "Bulb", ball);
            // Taken from the path's last point, so the bulb follows if the curve is reshaped.
            bulb.Transform.LocalPosition = path[^1];
            bulb.Transform.LocalScale = new Vector3(0.14f);
            // The phases -1 and 1 put the two sways two radians apart, so the antennae do not move
            // in step.
            stalk.AddComponent(new ItemMotion { Motion = ItemMotion.Kind.Swing, Axis = Vector3.UnitZ, Amount = 0.12f, Speed = 1.3f, Phase = side });
        }
    }

    private void Propeller()
    {
        var cap = Part(_root, "Beanie", Mesh("beanie", () => WornMeshes.Beanie(0.3f, _main, _detail)));
        cap.Transform.LocalPosition = new Vector3(0, -0.14f, 0);
        var stem = Part(_root, "Stem", Mesh("stem", () => WornMeshes.Cylinder("Stem", 0.022f, 0.12f, _detail, _detail)));
        stem.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        // Hub and blades hang from one node, so a single motion spins them while cap and stem stay
        // still.
        var rotor = _root.AddChild("Rotor");
        rotor.Transform.LocalPosition = new Vector3(0, 0.28f, 0);
        var blade = Mesh("blade", () => WornMeshes.Sphere("Blade", _main));
        var hub = Part(rotor, "Hub", Mesh("hub", () => WornMeshes.Sphere("Hub", _detail)));
        hub.Transform.LocalScale = new Vector3(0.07f);
        foreach (var side in new[] { -1f, 1f })
        {
            var b = Part(rotor, "Blade", blade);
            b.Transform.LocalPosition = new Vector3(side * 0.17f, 0, 0);
            b.Transform.LocalScale = new Vector3(0.36f, 0.05f, 0.13f);
            // Opposite signs pitch the blades about 14 degrees each way, as on a real propeller.
            b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.25f);
        }

        // For Spin the speed is in radians a second, so 9 is about 1.4 turns a second.
        rotor.AddComponent(new ItemMotion { Motion = ItemMotion.Kind.Spin, Axis = Vector3.UnitY, Speed = 9f });
    }

    private void Trail()
    {
        // A ring at the back of the ball, and puffs of the trail it holds fading behind it.
        Part(_root, "Holder", Mesh("holder", () => WornMeshes.FacingRing("TrailHolder", 0.15f, 0.035f, _main)), unlit: true);
        // White, because all four puffs share this mesh and get their own colours from their
        // materials.
        var puff = Mesh("puff", () => WornMeshes.Sphere("Puff", Color.White));
        for (var i = 0; i < 4; i++)
        {
            var node = Part(_root, "Puff", puff, unlit: true);
            // The puffs run back from z -0.2 to -0.8, sinking 0.03 each, while the scale below
            // drops from 0.2 to 0.08.
            node.Transform.LocalPosition = new Vector3(0, -0.03f * i, -0.2f - (i * 0.2f));
            node.Transform.LocalScale = new Vector3(0.2f - (i * 0.04f));
            // Blends by 0, 1/3, 2/3 and 1, so the first puff is the main colour and the last the
            // detail colour.
            node.GetComponent<MeshRenderer>()!.Material.Color = Color.Lerp(_main, _detail, i / 3f);
            // Each puff bobs one radian ahead of the one before, which sends a ripple along the
            // trail.
            node.AddComponent(new ItemMotion { Motion = ItemMotion.Kind.Bob, Amount = 0.02f, Speed = 1.5f, Phase = i });
        }
    }

    /// <summary>
    /// Draws the mouth, then the eyes that the texture asks for, at the given depths in front of
    /// the centre. All parts are unlit, so shading does not alter the ink.
    /// </summary>
    private void Face(Node face, (float Eyes, float Mouth) depth)
    {
        var ink = Color.Lerp(_detail, Color.Black, 0.2f);
        var eye = Mesh("eye", () => WornMeshes.Sphere("Eye", ink));
        var mouthMesh = _item.texture == "face_cool"
            ? Mesh("smirk", () => VisualMeshes.Arc("Smirk", 0.12f, 0.04f, 0.04f, ink))
            : Mesh("smile", () => VisualMeshes.Arc("Smile", 0.17f, 0.08f, 0.045f, ink));
        var mouth = Part(face, "Mouth", mouthMesh, unlit: true);
        // The band is built facing -Z; the face looks forwards.
        mouth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The smirk sits 0.05 off centre; the smile is centred.
        mouth.Transform.LocalPosition = new Vector3(_item.texture == "face_cool" ? 0.05f : 0f, -0.11f, depth.Mouth);
        switch (_item.texture)
        {
            case "face_cool":
                // One box mesh makes the bar and both lenses, each stretched by its scale. The
                // lenses take the place of eyes.
                var shades = Mesh("shades", () => MeshShapes.Box(Vector3.One, ink));
                var bar = Part(face, "Shades", shades, unlit: true);
                bar.Transform.LocalPosition = new Vector3(0, 0.13f, depth.Eyes + 0.02f);
                bar.Transform.LocalScale = new Vector3(0.5f, 0.035f, 0.05f);
                foreach (var side in new[] { -1f, 1f })
                {
                    var lens = Part(face, "Lens", shades, unlit: true);
                    lens.Transform.LocalPosition = new Vector3(side * 0.13f, 0.1f, depth.Eyes + 0.02f);
                    // Deeper than the bar at the same z, 0.06 against 0.05, so the lens fronts
                    // stand just proud of it.
                    lens.Transform.LocalScale = new Vector3(0.19f, 0.11f, 0.06f);
                }

                break;
            case "face_wink":
                Eye(face, eye, -1f, depth.Eyes);
                // An arc replaces the eye at x 0.15; the half turn below makes it face forwards,
                // as for the mouth.
                var shut = Part(face, "ShutEye", Mesh("shut", () => VisualMeshes.Arc("ShutEye", 0.06f, 0.03f, 0.03f, ink)), unlit: true);
                shut.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                shut.Transform.LocalPosition = new Vector3(0.15f, 0.1f, depth.Eyes + 0.04f);
                break;
            default:
                // Any other face texture, face_smile included, gets two open eyes.
                Eye(face, eye, -1f, depth.Eyes);
                Eye(face, eye, 1f, depth.Eyes);
                break;
        }
    }

    /// <summary>
    /// Stretches the shared sphere into a tall oval; side is -1 or 1 and picks the eye's x.
    /// </summary>
    private void Eye(Node face, Mesh mesh, float side, float depth)
    {
        var eye = Part(face, "Eye", mesh, unlit: true);
        eye.Transform.LocalPosition = new Vector3(side * 0.15f, 0.1f, depth + 0.01f);
        eye.Transform.LocalScale = new Vector3(0.09f, 0.14f, 0.07f);
    }

    /// <summary>
    /// The builder runs only when the cache has no mesh for this item look and part name. Whatever
    /// else shapes the mesh, such as a side, must be part of the name, or a different mesh comes
    /// back.
    /// </summary>
    private Mesh Mesh(string part, Func<Mesh> build) => ItemModelFactory.Shared(_item, part, build);

    /// <summary>
    /// Parts with a mesh must be added here: this registers the renderer for Tint and makes a fresh
    /// material, so colouring one node leaves others sharing the mesh unchanged.
    /// </summary>
    private Node Part(Node parent, string name, Mesh mesh, bool unlit = false)
    {
        var node = parent.AddChild(name);
        _renderers.Add(node.AddComponent(new MeshRenderer { Mesh = mesh, Material = new Material(unlit ? "Unlit" : "Lit") }));
        return node;
    }
}
