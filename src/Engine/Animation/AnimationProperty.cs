/*
 * Pairs a name with a delegate that writes one float to a node, so a clip drives layout,
 * transform, alpha, fill or activity through the same Apply call. The shared static instances keep
 * no node of their own, and component lookups are repeated at each call. The anchored position
 * ones add a RectTransform when the node has none, while alpha and fill leave a node without their
 * component unchanged.
 */
using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Animation;

/// <summary>What a curve drives on its target node.</summary>
public sealed class AnimationProperty(string name, Action<Node, float> apply)
{
    public string Name { get; } = name;

    public void Apply(Node node, float value) => apply(node, value);

    public static readonly AnimationProperty AnchoredX = new("anchoredPosition.x", static (n, v) => Rect(n).AnchoredPosition = Rect(n).AnchoredPosition with { X = v });

    public static readonly AnimationProperty AnchoredY = new("anchoredPosition.y", static (n, v) => Rect(n).AnchoredPosition = Rect(n).AnchoredPosition with { Y = v });

    /// <summary>
    /// Resets Z to 1 and overwrites both X and Y, so in one clip a ScaleX or ScaleY binding has to
    /// be added after this one to show.
    /// </summary>
    public static readonly AnimationProperty Scale = new("scale", static (n, v) => n.Transform.LocalScale = new Vector3(v, v, 1f));

    public static readonly AnimationProperty ScaleX = new("scale.x", static (n, v) => n.Transform.LocalScale = n.Transform.LocalScale with { X = v });

    public static readonly AnimationProperty ScaleY = new("scale.y", static (n, v) => n.Transform.LocalScale = n.Transform.LocalScale with { Y = v });

    /// <summary>
    /// Takes degrees, so 90 becomes π/2 radians, and replaces the whole rotation, dropping any turn
    /// about X or Y.
    /// </summary>
    public static readonly AnimationProperty RotationZ = new("rotation.z", static (n, v) => n.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathF.PI / 180f));

    /// <summary>The node's canvas group alpha, or its graphic's alpha when it has no group.</summary>
    public static readonly AnimationProperty Alpha = new("alpha", static (n, v) =>
    {
        if (n.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = v;
        }
        else if (n.GetComponent<Graphic>() is { } graphic)
        {
            graphic.Alpha = v;
        }
    });

    public static readonly AnimationProperty FillAmount = new("fillAmount", static (n, v) =>
    {
        if (n.GetComponent<Image>() is { } image)
        {
            image.FillAmount = v;
        }
    });

    /// <summary>
    /// Exactly 0.5 deactivates the node.
    /// </summary>
    public static readonly AnimationProperty Active = new("active", static (n, v) => n.SetActive(v > 0.5f));

    private static RectTransform Rect(Node n) => n.GetComponent<RectTransform>() ?? n.AddComponent(new RectTransform());
}
