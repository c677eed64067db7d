/*
 * Keeps the look of each spawned object in step with its body and plays its appearing, touch, idle
 * and vanishing animations. PresentItems stamps the looks of the spawned objects with _frame and
 * places them, then hides those without the stamp, so _frame has to change between calls. Place
 * sets position and scale before PresentTouch, Animate and PlaceShadow run. The looks are shared
 * state: Configure resets them for a platform, and Pouf starts their vanishing.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

public sealed partial class KnockwellArenaView
{
    // How long a knocked object takes to shrink away once its removal effect has played.
    private float VanishTime => _physic is { } c ? MathF.Max(0.1f, c.TouchedEffectPrecede * c.FixedTime) : 0.3f;

    private static readonly Quaternion CoinLean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);

    private void PresentItems(PhysicsSpawner spawner, float dt)
    {
        var spawned = spawner.Spawned;
        for (var i = 0; i < spawned.Count; i++)
        {
            var item = spawned[i];
            if (!_looks.TryGetValue(item, out var look))
            {
                // Spawned after the platform was built: give it its look now.
                var crates = i;
                var pairs = 0;
                look = LookOf(item);
                // Configure picks a crate's colour by this counter modulo the number of colours.
                // Starting from the list index varies late crates: index 7 with five colours takes
                // colour 2.
                Configure(look, spawner, ref crates, ref pairs);
                look.Appear = 0f;
            }

            look.SeenFrame = _frame;
            Place(look, dt);
        }

        _gone.Clear();
        foreach (var (item, look) in _looks)
        {
            if (look.SeenFrame != _frame)
            {
                // Other looks are only hidden and stay in the dictionary, ready if their object is
                // spawned again.
                look.Show(false);
                if (item.Template.role == KnockwellTemplate.Role.WallMesh)
                {
                    // Wall meshes are built for one platform and never come back.
                    _gone.Add(item);
                }
            }
        }

        // Removal waits until the walk over _looks has ended, so the dictionary does not change
        // under it.
        foreach (var item in _gone)
        {
            var look = _looks[item];
            look.Node.Destroy();
            // The shadow hangs under a different parent from the object's node, so it needs its
            // own Destroy.
            look.Shadow.Destroy();
            _looks.Remove(item);
        }
    }

    private void Place(ArenaItemLook look, float dt)
    {
        var item = look.Item;
        var body = item.Body;
        look.Show(item.Active && body.Enabled);
        // Leaving here also stops the Appear and Vanish timers while the object is hidden.
        if (!look.Visible)
        {
            return;
        }

        var node = look.Node.Transform;
        node.LocalPosition = body.Position;
        node.LocalRotation = body.Rotation;

        // A platform pops in: each instance grows from nothing with a little overshoot.
        look.Appear += dt;
        var scale = look.Appear < 0.35f ? Easing.Evaluate(Ease.OutBack, look.Appear / 0.35f) : 1f;
        if (look.Vanish >= 0f)
        {
            look.Vanish += dt;
            var t = Math.Clamp(look.Vanish / VanishTime, 0f, 1f);
            // InBack dips below zero at first, so the object swells slightly before it shrinks to
            // nothing.
            scale *= 1f - Easing.Evaluate(Ease.InBack, t);
        }

        // Keeps the scale above zero at both ends of the animations.
        node.LocalScale = new Vector3(MathF.Max(0.001f, scale));
        PresentTouch(look, dt);
        Animate(look);
        PlaceShadow(look, body.Position, scale);
    }

    private void PresentTouch(ArenaItemLook look, float dt)
    {
        var progress = look.Item.ColorProgress;
        // Only a rise counts as a touch. Configure copies the current progress into ShownProgress,
        // so a newly configured object does not flash.
        if (progress > look.ShownProgress + 1e-4f)
        {
            look.Flash = 1f;
            OnTouched(look);
        }

        look.ShownProgress = progress;
        look.Flash = MathF.Max(0f, look.Flash - (dt * 4f));
        // The flash starts near 1 and is gone after a quarter of a second; what remains is the
        // lasting tint, 0.72 at full progress.
        var lerp = MathF.Max(progress * 0.72f, look.Flash);
        if (look.Look is KnockwellLook.Barrel or KnockwellLook.Mine && progress <= 0f)
        {
            // Explosives glow now and then, so they read as dangerous before anything happens.
            lerp = MathF.Max(lerp, 0.22f * MathF.Max(0f, MathF.Sin(_clock * 5f)));
        }

        look.Material.SetFloat("_ColorLerp", lerp);
    }

    private void Animate(ArenaItemLook look)
    {
        switch (look.Look)
        {
            case KnockwellLook.Item when look.Visual is { } coin:
                // The coin leans back to face the camera and rocks from side to side, a glint running over it.
                look.Parts[0].material.LerpColor = new Color(255, 246, 190);
                // The position shifts the phase, so coins in different rows do not glint together;
                // the bobbing below uses X in the same way.
                look.Parts[0].material.SetFloat("_ColorLerp", 0.45f * MathF.Max(0f, MathF.Sin((_clock * 4f) + look.Node.Transform.LocalPosition.Z)));
                coin.Transform.LocalPosition = new Vector3(0, 0.08f * MathF.Sin((_clock * 3f) + look.Node.Transform.LocalPosition.X), 0);
                // The right-hand rotation applies first: the coin leans, then the leaning coin
                // turns about the vertical by up to 0.7 radians either way.
                coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f * MathF.Sin(_clock * 2.2f)) * CoinLean;
                break;
            case KnockwellLook.Teleporter when look.Visual is { } swirl:
                swirl.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -_clock * 3f);
                break;
            case KnockwellLook.BoosterZone:
                // Part 0 is the pad added first by ZoneParts; the chevrons start at 1.
                for (var i = 1; i < look.Parts.Count; i++)
                {
                    // Each chevron runs a third of a cycle behind the one before. At 2.5 cycles a
                    // second that is 0.13 seconds, which makes the light travel along the push.
                    var phase = (_clock * 2.5f) - (i * 0.33f);
                    var lit = MathF.Max(0f, MathF.Cos((phase - MathF.Floor(phase)) * MathF.PI * 2f));
                    var material = look.Parts[i].material;
                    material.LerpColor = Color.White;
                    material.SetFloat("_ColorLerp", 0.75f * lit);
                }

                break;
            case KnockwellLook.AccelerationZone:
                for (var i = 1; i < look.Parts.Count; i++)
                {
                    // The half-cycle offset keeps the two frames apart: when one is at t 0.5, the
                    // other starts again from 0. Each grows from 0.35 to 1.1 while its glow fades
                    // out.
                    var t = ((_clock * 0.9f) + (i * 0.5f)) % 1f;
                    look.Parts[i].node.Transform.LocalScale = new Vector3(0.35f + (0.75f * t), 1f, 0.35f + (0.75f * t));
                    var material = look.Parts[i].material;
                    material.LerpColor = Color.White;
                    material.SetFloat("_ColorLerp", 0.6f * (1f - t));
                }

                break;
        }
    }

    private void PlaceShadow(ArenaItemLook look, Vector3 at, float scale)
    {
        // Configure leaves the radius at 0 for walls, zones and teleporters, which cast no shadow
        // here.
        if (look.ShadowRadius <= 0f)
        {
            return;
        }

        // The shadow lies on what is below the body: the platform or the ground around it; it
        // widens and fades as the body rises, and goes once the body falls below the platform.
        var floorY = OnFloor(at.X, at.Z) ? 0f : -_groundDepth;
        var height = MathF.Max(0f, at.Y - look.HalfHeight - floorY);
        // A body with half height 0.5 at y 2 over the platform has height 1.5 and fade 0.5, so its
        // shadow is 1.375 times as wide and its alpha is 146.
        var fade = Math.Clamp(1f - (height / 3f), 0f, 1f);
        var shown = fade > 0.02f && at.Y > floorY - 0.2f;
        if (look.Shadow.ActiveSelf != shown)
        {
            look.Shadow.SetActive(shown);
        }

        if (!shown)
        {
            return;
        }

        // The object's scale is included, so the shadow grows and shrinks with it as it appears or
        // vanishes.
        var r = look.ShadowRadius * scale * (1f + (height * 0.25f));
        look.Shadow.Transform.LocalPosition = new Vector3(at.X, floorY + 0.015f, at.Z);
        look.Shadow.Transform.LocalScale = new Vector3(r, 1f, r);
        look.ShadowRenderer.Material.Color = new Color(255, 255, 255, (byte)(40 + (214 * fade) - 1));
    }
}
