/*
 * Pre-builds twelve world texts and reuses them in turn, so a popup adds no node during play. Pop
 * restarts one slot at age zero, Present ages and animates the running slots each frame, and an
 * age of Life or more marks a slot as finished.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace WhorlFire;

/// <summary>Short texts ("+10") that pop out of destroyed obstacles, rise and fade; a fixed pool.</summary>
public sealed class ScorePopups
{
    private const float Life = 0.7f;
    private readonly WorldText[] _texts = new WorldText[12];
    private readonly float[] _age = new float[12];
    private int _next;

    public ScorePopups(Node root)
    {
        for (var i = 0; i < _texts.Length; i++)
        {
            _texts[i] = root.AddChild("Popup").AddComponent(new WorldText { Height = 0.12f, MaxPixelHeight = 64f, Color = new Color(255, 236, 90), Outline = new Color(120, 40, 10, 230) });
            _texts[i].Enabled = false;
            _age[i] = Life;
        }
    }

    public void Pop(Vector3 at, string text)
    {
        var i = _next;
        // Wraps from 11 to 0, so a thirteenth pop within 0.7 seconds takes over the oldest text
        // still showing.
        _next = (_next + 1) % _texts.Length;
        _texts[i].Text = text;
        _texts[i].Transform.LocalPosition = at;
        _texts[i].Enabled = true;
        _age[i] = 0;
    }

    public void Present(float dt)
    {
        for (var i = 0; i < _texts.Length; i++)
        {
            if (_age[i] >= Life)
            {
                continue;
            }

            _age[i] += dt;
            var t = _age[i] / Life;
            var text = _texts[i];
            text.Transform.LocalPosition += new Vector3(0, dt * 0.5f, 0);
            // Grows from 0.1 to 0.16 along a quarter sine, done at a third of the life, then
            // holds.
            text.Height = 0.1f + (0.06f * MathF.Sin(MathF.Min(1, t * 3) * MathF.PI / 2));
            // Stays opaque until t is 0.6, then falls to 0; the clamp covers a last frame that
            // overshoots Life.
            var alpha = (byte)(255 * Math.Clamp((1 - t) * 2.5f, 0, 1));
            text.Color = text.Color with { A = alpha };
            text.Outline = text.Outline with { A = (byte)(alpha * 0.9f) };
            text.Enabled = _age[i] < Life;
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _texts.Length; i++)
        {
            _age[i] = Life;
            _texts[i].Enabled = false;
        }
    }
}
