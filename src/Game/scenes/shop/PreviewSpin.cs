using System.Numerics;

namespace Orvane.Scenes;

/// <summary>
/// How the preview turns each frame, in degrees about the world's x and y axes: a steady spin
/// until the player drags, then the drag's own movement (nothing in a frame without movement),
/// then a spin that dies away.
/// </summary>
public readonly record struct PreviewSpin(Vector2 Rotation, Vector2 LastInput, int LastSequence)
{
    public static readonly PreviewSpin Start = new(Vector2.Zero, new Vector2(0, 10), 0);

    /// <summary>Before any drag the model turns one degree a frame about y.</summary>
    public static readonly Vector2 Idle = new(0, 1);

    public PreviewSpin Next((Vector2 Delta, bool IsEnd, int Sequence)? report, float scale)
    {
        if (report is not { } r)
        {
            return new PreviewSpin(Idle, Idle, 0);
        }

        if (r.IsEnd)
        {
            var decayed = LastInput * 0.95f;
            return new PreviewSpin(decayed, decayed, r.Sequence);
        }

        if (r.Sequence == LastSequence)
        {
            // Held still: the model stays where the drag left it.
            return this with { Rotation = Vector2.Zero };
        }

        // A horizontal drag turns about y, a vertical one about x.
        var input = new Vector2(-r.Delta.Y, -r.Delta.X) * 0.5f * scale;
        return new PreviewSpin(input, input, r.Sequence);
    }
}
