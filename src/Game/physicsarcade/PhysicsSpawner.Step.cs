/*
 * Runs one physics step and applies the knock, explosion, teleport and collection rules. During
 * World.Step the contact callbacks can knock an object at once, but pairs of touching objects go
 * to _toTest, explosions to _toExplode and a teleport to a flag. After the step Simulate settles
 * the pairs, then spawns the explosions, then releases objects whose time is up. An object is
 * unknocked while it is in _toCollide; CollidedObject moves it to _collided, and DestroyCollided
 * later returns it to the pool.
 */
using System.Numerics;
using Engine.Physics;
using Orvane.Common.User;

public sealed partial class PhysicsSpawner
{
    /// <summary>
    /// CacheCallbacks must fill these before a platform is spawned; ObjectCollision skips null
    /// callbacks, so the rules would silently not run.
    /// </summary>
    private Action<PhysicsContact, ObjectCollision> _onFirstContact = null!;
    private Action<PhysicsContact, ObjectCollision> _onObjectContact = null!;
    private Action<PhysicsBody, ObjectCollision> _onObjectContactExit = null!;
    private Action<ObjectCollision> _onLeave = null!;
    private Action<PhysicsBody, ObjectCollision> _onExplode = null!;
    private Action<TeleporterBehaviour> _onTeleport = null!;

    // One delegate per rule for the spawner's lifetime, so spawning assigns and never allocates.
    private void CacheCallbacks()
    {
        _onFirstContact = Collision;
        _onObjectContact = CollisionStay;
        _onObjectContactExit = CollisionExit;
        _onLeave = Leave;
        _onExplode = OnExplode;
        _onTeleport = RequestTeleport;
    }

    /// <summary>One fixed step of <paramref name="h"/> seconds, in the order the rules need.</summary>
    private void Simulate(float h)
    {
        foreach (var part in _toUpdate.Values)
        {
            part.Step(_physicConfig.ContinuousStepsScale, h);
        }

        // Knocked objects have left _toCollide, so they are no longer put back to sleep and can
        // move freely.
        foreach (var collision in _toCollide.Values)
        {
            collision.PreContact();
        }

        // Runs backwards because RemoveAt shifts the later entries down.
        for (var i = _explosions.Count - 1; i >= 0; i--)
        {
            var explosion = _explosions[i];
            if (!explosion.Advance())
            {
                Park(explosion.collider);
                _explosions.RemoveAt(i);
                _spareExplosions.Add(explosion);
            }
        }

        _physicConfig.UpdatePlayerFriction(_player._rigidBody, _simulationStep);
        // A teleport requested by a callback in the previous step happens here, so the ball is not
        // moved while the world is stepping.
        if (_doTeleport && _teleportSource is not null)
        {
            _teleportSource.Teleport(_player._rigidBody);
        }

        _doTeleport = false;
        _teleportSource = null;
        World.Step(h);
        // This order matters: settling pairs can queue explosions, and an explosion needs its
        // item's position before DestroyCollided parks the body.
        CollisionSolverIteration();
        ExplosionSolverIteration();
        DestroyCollided(false);
        // The count stands still until launch, so drag and the destroy times are measured from
        // there.
        if (_launched)
        {
            _simulationStep++;
        }
    }

    private bool IsBall(PhysicsBody body) => body == _player._rigidBody;

    /// <summary>
    /// Also true for objects already released, since it just tests for absence from _toCollide.
    /// </summary>
    private bool IsKnocked(ArenaItem item) => !_toCollide.ContainsKey(item);

    /// <summary>
    /// A ball hit knocks at once for 2 points. Contact with another object is only noted, because
    /// either one may still be knocked later in this step.
    /// </summary>
    private void Collision(PhysicsContact contact, ObjectCollision source)
    {
        var item = source.Item;
        if (IsBall(contact.Other))
        {
            Touch(item, _colorPropagation._playerPropagation);
            // Both explosive types react to the ball. Setting canExplode to true marks the
            // explosion as used, so it is queued once.
            if (source._type is ObjectCollision.Type.Explosion or ObjectCollision.Type.PlayerOnlyExplosion && !source.canExplode)
            {
                _toExplode.Enqueue(item);
                source.canExplode = true;
            }

            CollidedObject(item, 2, false);
        }
        else if (contact.Other.UserData is ArenaItem { Collision: not null } other && !(IsKnocked(item) && IsKnocked(other)))
        {
            _toTest.Add((item, other));
        }
    }

    /// <summary>
    /// Set on knocked objects, so the pair is worth testing if the other is still unknocked.
    /// </summary>
    private void CollisionStay(PhysicsContact contact, ObjectCollision source)
    {
        if (contact.Other.UserData is ArenaItem { Collision: not null } other && !IsKnocked(other))
        {
            _toTest.Add((source.Item, other));
        }
    }

    /// <summary>
    /// A touch that ends during the step still passes a knock on if one of the two is knocked in
    /// the same step.
    /// </summary>
    private void CollisionExit(PhysicsBody other, ObjectCollision source)
    {
        if (other.UserData is ArenaItem { Collision: not null } item && !IsKnocked(item))
        {
            _toTest.Add((source.Item, item));
        }
    }

    private void Leave(ObjectCollision source) => CollidedObject(source.Item, 0, true);

    /// <summary>
    /// Stays set after a knock, so a blast also pushes objects already knocked; their second knock
    /// is then ignored by CollidedObject.
    /// </summary>
    private void OnExplode(PhysicsBody explosion, ObjectCollision source)
    {
        source._rigidbody.AddExplosionForce(_physicConfig.ExplosionForce, explosion.Position, _physicConfig.ExplosionRadius);
        ResolveCollision(source.Item);
    }

    /// <summary>
    /// Knock by chain or blast, worth 1 point. PlayerOnlyExplosion is left out here, so those
    /// objects fall without exploding.
    /// </summary>
    private void ResolveCollision(ArenaItem item)
    {
        var collision = item.Collision!;
        if (collision._type == ObjectCollision.Type.Explosion && !collision.canExplode)
        {
            _toExplode.Enqueue(item);
            collision.canExplode = true;
        }

        Touch(item, _colorPropagation._playerPropagation);
        CollidedObject(item, 1, false);
    }

    private void CollidedObject(ArenaItem item, int score, bool immediate)
    {
        var collision = item.Collision!;
        // A knocked object that leaves the arena is rescheduled: at step 40 with
        // TouchedEffectPrecede 5, the puff shows at 40 and the release follows at 45. Its score
        // becomes 0, replacing points not yet paid.
        if (immediate && _collided.TryGetValue(item, out var known))
        {
            _collided[item] = known with
            {
                DestroyStep = _simulationStep + _physicConfig.TouchedEffectPrecede,
                PoufEffectStep = _simulationStep,
                Score = score,
            };
            return;
        }

        // Removal doubles as the test for a first knock, so an object is counted and scheduled
        // once.
        if (!_toCollide.Remove(item))
        {
            return;
        }

        if (_toUpdate.Remove(item, out var moving))
        {
            moving.Disable();
        }

        // From now on the object passes knocks on through stay contacts instead of first and last
        // ones.
        collision._onCollision = null;
        collision._onStay = _onObjectContact;
        collision._onExit = null;
        collision._onLeave = _onLeave;
        collision._onExplode = _onExplode;
        _collided.Add(item, DestroyInfo.Create(collision, _simulationStep, _physicConfig, immediate, score));
        KnockedCount++;
        Vibrate(HapticTypes.LightImpact);
    }

    /// <summary>Knocks spread along chains of touching objects within the step.</summary>
    private void CollisionSolverIteration()
    {
        var i = _toTest.Count - 1;
        while (i >= 0)
        {
            var (a, b) = _toTest[i];
            var knockedA = IsKnocked(a);
            if (knockedA != IsKnocked(b))
            {
                // Restarts from the end, since the new knock may affect pairs already passed: with
                // A knocked and pairs (A,B), (B,C), the first pass knocks B and the next C. Each
                // restart takes an object out of _toCollide, so the loop ends.
                ResolveCollision(knockedA ? b : a);
                i = _toTest.Count - 1;
            }
            else
            {
                i--;
            }
        }

        _toTest.Clear();
    }

    private void ExplosionSolverIteration()
    {
        while (_toExplode.TryDequeue(out var item))
        {
            Vibrate(HapticTypes.HeavyImpact);
            ExplosionBehaviour explosion;
            if (_spareExplosions.Count > 0)
            {
                explosion = _spareExplosions[^1];
                _spareExplosions.RemoveAt(_spareExplosions.Count - 1);
            }
            else
            {
                var body = World.CreateBody(BodyKind.Kinematic, Parked);
                body.AddSphere(1f);
                body.IsTrigger = true;
                body.Layer = World.Layers[KnockwellLayers.Explosion];
                body.UseGravity = false;
                explosion = new ExplosionBehaviour(body, _physicConfig);
            }

            // Spawned after World.Step, so its trigger first meets objects in the next step.
            explosion.Spawn(item.Position);
            _explosions.Add(explosion);
            ExplosionCount++;
        }
    }

    /// <summary>
    /// With all set, every knocked object gets its effects and is released at once, whatever its
    /// schedule.
    /// </summary>
    private void DestroyCollided(bool all)
    {
        foreach (var (item, info) in _collided)
        {
            // Equality lets the effect and points come at one step, while the release below
            // accepts any later step too.
            if (all || info.PoufEffectStep == _simulationStep)
            {
                Presentation.Pouf(item.Position, 3);
                if (info.Score > 0)
                {
                    Presentation.Gain(item.Position, info.Score);
                    ScoreTmp(info.Score);
                    Vibrate(HapticTypes.LightImpact);
                }
            }

            if (all || _simulationStep >= info.DestroyStep)
            {
                // Removal waits until the loop over _collided is finished.
                _temp.Enqueue(item);
            }
        }

        while (_temp.TryDequeue(out var item))
        {
            _collided.Remove(item);
            _spawned.Remove(item);
            Release(item);
        }
    }

    /// <summary>
    /// If several teleporters ask within one step, the last one wins.
    /// </summary>
    private void RequestTeleport(TeleporterBehaviour source)
    {
        _doTeleport = true;
        _teleportSource = source;
    }

    /// <summary>
    /// Colour adds up to a cap of 1: 0.8 plus 0.3 gives 1. InitObject resets it to 0.
    /// </summary>
    private void Touch(ArenaItem item, float propagation) => item.ColorProgress = Math.Min(1f, item.ColorProgress + propagation);

    public void ColorTouchedByPlayer(ArenaItem item) => Touch(item, _colorPropagation._playerPropagation);

    /// <summary>
    /// Does nothing for an item that is not, or no longer, collectible, so a repeated touch pays
    /// once.
    /// </summary>
    public void Collect(ArenaItem item)
    {
        if (!_collectible.Remove(item))
        {
            return;
        }

        _spawned.Remove(item);
        // Read before Release, which moves the body to the parking place.
        var position = item.Position;
        Release(item);
        Presentation.Collected(position);
        _collect.OnNext(System.Reactive.Unit.Default);
        Vibrate(HapticTypes.LightImpact);
    }
}
