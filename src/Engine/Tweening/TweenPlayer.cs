/*
 * Advances a node's tweens on each update, then drops those that finished or were killed;
 * destruction disposes the rest.
 */
using Engine.Scene;

namespace Engine.Tweening;

/// <summary>Runs the tweens of its node each frame; they end with the node.</summary>
public sealed class TweenPlayer : Component
{
    private readonly List<Tween> _tweens = new();
    /// <summary>
    /// Update walks this copy because a tween's callback may add or clear tweens, and changing
    /// _tweens mid-enumeration throws.
    /// </summary>
    private readonly List<Tween> _running = new();

    public int Count => _tweens.Count;

    internal void Add(Tween tween) => _tweens.Add(tween);

    protected internal override void Update()
    {
        _running.Clear();
        _running.AddRange(_tweens);
        foreach (var tween in _running)
        {
            tween.Advance(tween.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }

        _tweens.RemoveAll(static t => !t.IsPlaying);
    }

    /// <summary>Stops every tween of the node.</summary>
    public void KillAll(bool complete = false)
    {
        // A separate copy, since a callback may call this while Update is enumerating _running.
        foreach (var tween in _tweens.ToList())
        {
            tween.Kill(complete);
        }

        _tweens.Clear();
    }

    protected internal override void OnDestroy()
    {
        foreach (var tween in _tweens)
        {
            // Clears IsPlaying too, so an Update loop still under way skips it.
            tween.Dispose();
        }

        _tweens.Clear();
    }
}
