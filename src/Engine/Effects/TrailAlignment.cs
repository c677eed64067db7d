namespace Engine.Effects;

/// <summary>Which way a trail's ribbon turns its face.</summary>
public enum TrailAlignment
{
    /// <summary>Towards the camera, so the ribbon always shows its full width.</summary>
    FaceCamera,

    /// <summary>Lying flat across <see cref="TrailRenderer.Up"/>, a world direction.</summary>
    FixedUp,

    /// <summary>Lying flat across the node's own up axis as it was when each point was laid down.</summary>
    NodeUp,
}
