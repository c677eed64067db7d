using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Customization;

/// <summary>
/// Sits on the root of every node <see cref="ItemModelFactory"/> builds and says how the model
/// wants to be animated: which part rolls and round which axis, where a face may go. Callers that
/// only show the model (icons, previews) can ignore it.
/// </summary>
public sealed class ItemModel : Component
{
    internal ItemModel(ItemDefinition item, Node body)
    {
        Item = item;
        Body = body;
    }

    public ItemDefinition Item { get; }

    /// <summary>The part that turns as the ball rolls (the whole model for worn items).</summary>
    public Node Body { get; }

    /// <summary>The axis the body turns round while the ball runs: X rolls like a wheel, Y or Z spins; zero keeps it still.</summary>
    public Vector3 RollAxis { get; internal set; } = Vector3.UnitX;

    /// <summary>How much of the ball's roll the body follows (1 for a true roll, less for a gentle spin).</summary>
    public float RollRate { get; internal set; } = 1f;

    /// <summary>The model draws a face of its own, so a character's animated eyes and mouth stay hidden.</summary>
    public bool HasOwnFace { get; internal set; }

    /// <summary>
    /// Where an animated face fits, in model units (ball radius 0.5): the depth of the eyes' and
    /// the mouth's centres in front of the centre. Null when the shape takes no face.
    /// </summary>
    public (float Eyes, float Mouth)? FaceDepth { get; internal set; }

    /// <summary>For a trail holder: the colours its trail runs through while the ball moves (main, then detail).</summary>
    public (Color Main, Color Detail)? TrailColors { get; internal set; }

    /// <summary>Every mesh renderer of the model, for a tint over the whole thing.</summary>
    public IReadOnlyList<MeshRenderer> Renderers { get; internal set; } = [];

    /// <summary>Tints every part of the model (white restores the authored colours).</summary>
    public void Tint(Color color)
    {
        // Every frame on the played ball: an indexed loop, as the list's enumerator would be an object.
        var renderers = Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            renderers[i].Material.Color = color;
        }
    }
}
