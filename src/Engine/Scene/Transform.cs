/*
 * Keeps one node's link in the scene tree and its local pose, and works out world values by
 * walking up Parent on each read. SetParent alone changes the link, updating Parent and both child
 * lists together. Worlds are not told here: Node.SetParent does that after calling it.
 */
using System.Numerics;

namespace Engine.Scene;

/// <summary>
/// Position, rotation and scale of a node relative to its parent. World values are derived on
/// request from the parent chain; nothing is cached, so a change is seen at once everywhere.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();

    internal Transform(Node node) => Node = node;

    public Node Node { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>
    /// Numerics treats vectors as rows, so scale applies first, then rotation, then translation;
    /// the offset is neither scaled nor turned.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Takes the world point back into the parent's space: under an unrotated parent at
            // (10,0,0) with scale 2, setting (12,0,0) stores (1,0,0).
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : LocalRotation * Parent.Rotation;
        set => LocalRotation = Parent is null ? value : value * Quaternion.Inverse(Parent.Rotation);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Re-parents this transform, keeping its local values (not its world pose).</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
        {
            return;
        }

        // Starting at the new parent itself also refuses self-parenting; a cycle would leave walks
        // up the chain without end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Node.Name}' cannot become a child of its own descendant '{parent!.Node.Name}'.");
            }
        }

        Parent?._children.Remove(this);
        Parent = parent;
        // Added last, so the node follows its new siblings in TreeOrder.
        parent?._children.Add(this);
    }
}
