/*
 * Turns game events and changes of state into effects, sounds, popups, banners and camera shake.
 * Events arrive through the IKnockwellPresentation methods, which add the arena's own response and
 * then pass the call on to Next if there is one. Notice finds the rest by comparing the spawner
 * with the values kept in the Seen fields, and stores the new values for its next call. OnTouched
 * is called while the objects are drawn and shares the _sinceHit timer with Notice.
 */
using System.Numerics;
using Engine.Rendering;
using Orvane.Common.User;

public sealed partial class KnockwellArenaView
{
    // Knocks closer together than this make one chain, each sounding a little higher.
    private const float ChainGap = 0.7f;

    private bool _launchedSeen;
    private int _knockedSeen;
    private int _explosionsSeen;
    private int _chain;
    /// <summary>
    /// Starts well above ChainGap, so the first knock opens a new chain.
    /// </summary>
    private float _sinceKnock = 10f;
    private float _sinceHit = 10f;
    private Vector3 _ballSeen;
    private bool _ballEnabledSeen;

    /// <summary>Objects knocked in the current chain.</summary>
    public int Chain => _chain;

    void IKnockwellPresentation.Pouf(Vector3 position, int count)
    {
        // The removal effect of the knocked object nearest the point; it shrinks away from now on.
        ArenaItemLook? nearest = null;
        // A squared distance: only an object closer than 0.6 units to the point can be picked.
        var best = 0.36f;
        foreach (var look in _looks.Values)
        {
            var item = look.Item;
            // Passes over objects already shrinking, inactive ones, and those that have no
            // collision or whose collision still holds an _onCollision callback.
            if (look.Vanish >= 0f || !item.Active || item.Collision is not { } collision || collision._onCollision is not null)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(item.Position, position);
            if (d < best)
            {
                best = d;
                nearest = look;
            }
        }

        if (nearest is not null)
        {
            // Zero starts the shrinking that Place carries on; a negative value means not
            // vanishing. It also keeps a second call at the same point from picking this object
            // again.
            nearest.Vanish = 0f;
            Effects.Pouf(position, Color.Lerp(nearest.Tint, Shown.Touched, 0.3f));
        }
        else
        {
            Effects.Pouf(position, Shown.Touched);
        }

        Next?.Pouf(position, count);
    }

    void IKnockwellPresentation.Gain(Vector3 position, int score)
    {
        Effects.Gain(position, score);
        _popups.Pop(position + new Vector3(0, 0.6f, 0), score > 1 ? "+2" : "+1");
        Next?.Gain(position, score);
    }

    void IKnockwellPresentation.Collected(Vector3 position)
    {
        Effects.Collect(position, Shown.Item);
        _popups.Pop(position + new Vector3(0, 0.5f, 0), "+1");
        Play(_sounds?.Pickup, 0.55f);
        Next?.Collected(position);
    }

    void IKnockwellPresentation.Vibrate(HapticTypes type)
    {
        // Shake keeps the larger amount, so this does not weaken an explosion's shake of 1 that
        // has only just begun.
        if (type == HapticTypes.HeavyImpact)
        {
            Shake(0.7f);
        }

        Next?.Vibrate(type);
    }

    void IKnockwellPresentation.BallCounter(string text) => Next?.BallCounter(text);

    void IKnockwellPresentation.BallCounterFade(bool visible, float duration) => Next?.BallCounterFade(visible, duration);

    void IKnockwellPresentation.CameraBump(Action done)
    {
        Play(_sounds?.Bump, 0.5f);
        CameraBumpAnimation.Play(done);
        // Next gets an empty callback because the arena's own animation already has done; passing
        // it to both could run it twice.
        Next?.CameraBump(static () => { });
    }

    void IKnockwellPresentation.Strike()
    {
        Banner(Localize("Knockwell/Strike"), new Color(255, 220, 60), 1.3f);
        Effects.Confetti(PlatformCentre() + new Vector3(0, 0.5f, 0));
        Play(_sounds?.Strike, 0.75f);
        Next?.Strike();
    }

    void IKnockwellPresentation.Bonus()
    {
        Banner(Localize("Knockwell/Bonus"), new Color(255, 190, 70), 1.1f);
        Play(_sounds?.Bonus, 0.7f);
        Next?.Bonus();
    }

    void IKnockwellPresentation.BallWon()
    {
        Banner(Localize("Knockwell/Cleared"), Color.White, 1f);
        Effects.Confetti(PlatformCentre());
        Play(_sounds?.Cleared, 0.7f);
        Next?.BallWon();
    }

    void IKnockwellPresentation.BallLost(Vector3 position)
    {
        Effects.BallLost(position, Shown.BallBand);
        Play(_sounds?.Lost, 0.6f);
        Next?.BallLost(position);
    }

    /// <summary>
    /// The average of the outline's corners, not the centre of its area, so closely spaced corners
    /// pull it their way. Corners (-2, 0), (2, 0), (2, 8) and (-2, 8) give (0, 0, 4). An empty
    /// outline gives the origin.
    /// </summary>
    private Vector3 PlatformCentre()
    {
        if (_outline.Count == 0)
        {
            return Vector3.Zero;
        }

        var sum = Vector2.Zero;
        foreach (var p in _outline)
        {
            sum += p;
        }

        sum /= _outline.Count;
        return new Vector3(sum.X, 0, sum.Y);
    }

    // What the spawner does not report as an event is read from its state each frame.
    private void Notice(PhysicsSpawner spawner, float dt)
    {
        var ball = spawner.Player._rigidBody;
        if (spawner.Launched && !_launchedSeen)
        {
            Effects.Launch(ball.Position - new Vector3(0, 0.3f, 0));
            Play(_sounds?.Launch, 0.6f);
        }

        _launchedSeen = spawner.Launched;

        _sinceKnock += dt;
        _sinceHit += dt;
        var knocked = spawner.KnockedCount;
        // The count has gone back, so the mark follows it down. Otherwise, after a drop from 9 to
        // 0, knocks would stay unnoticed until the tenth.
        if (knocked < _knockedSeen)
        {
            _knockedSeen = knocked;
        }

        if (knocked > _knockedSeen)
        {
            // Several knocks in one frame count together. A chain of 3 followed by 2 more within
            // the gap becomes 5 and plays at pitch 1 + 0.06 * 4 = 1.24; the pitch stops rising at
            // 1.72, from a chain of 13.
            _chain = _sinceKnock < ChainGap ? _chain + (knocked - _knockedSeen) : knocked - _knockedSeen;
            _sinceKnock = 0f;
            var pitch = 1f + (0.06f * MathF.Min(_chain - 1, 12));
            Play(_sounds?.Knock, 0.5f, pitch);
            _knockedSeen = knocked;
        }

        var explosions = spawner.ExplosionCount;
        if (explosions < _explosionsSeen)
        {
            _explosionsSeen = explosions;
        }

        if (explosions > _explosionsSeen)
        {
            // The newest explosions are read from the end of the list, and no more than it holds:
            // if the count rises by 2 but one entry is listed, one effect plays. Sound and shake
            // come once, however many started.
            var started = Math.Min(explosions - _explosionsSeen, spawner.Explosions.Count);
            for (var i = spawner.Explosions.Count - started; i < spawner.Explosions.Count; i++)
            {
                Effects.Explosion(spawner.Explosions[i].collider.Position);
            }

            Play(_sounds?.Explosion, 0.8f);
            Shake(1f);
            _explosionsSeen = explosions;
        }

        // A jump of the ball across the arena in one frame is a teleport.
        var at = ball.Position;
        // 2.25 is 1.5 units squared. The ball must have been enabled in the previous call too, so
        // one that is switched on at a new place does not count as a teleport.
        if (ball.Enabled && _ballEnabledSeen && spawner.Launched && Vector3.DistanceSquared(at, _ballSeen) > 2.25f)
        {
            Effects.Teleport(_ballSeen, Shown.Teleporters[0]);
            Effects.Teleport(at, Shown.Teleporters[0]);
            Play(_sounds?.Teleport, 0.55f);
        }

        // Stored after the test above, which needs the previous position both to measure the jump
        // and to place the effect where the ball left.
        _ballSeen = at;
        _ballEnabledSeen = ball.Enabled;
    }

    /// <summary>
    /// PresentTouch calls this when an object's colour progress rises. Only objects within about
    /// 1.26 units of the ball (1.6 squared) give a hit, at most one per 0.05 seconds, so objects
    /// touched far from it stay silent.
    /// </summary>
    private void OnTouched(ArenaItemLook look)
    {
        var ball = _spawner!.Player._rigidBody.Position;
        var at = look.Item.Position;
        if (Vector3.DistanceSquared(ball, at) < 1.6f && _sinceHit > 0.05f)
        {
            Effects.Hit(Vector3.Lerp(at, ball, 0.5f));
            Play(_sounds?.Hit, 0.5f);
            _sinceHit = 0f;
        }
    }
}
