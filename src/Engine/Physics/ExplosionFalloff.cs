namespace Engine.Physics;

/// <summary>How an explosion's force fades with the distance from its centre.</summary>
public enum ExplosionFalloff
{
    /// <summary>Full force anywhere inside the radius.</summary>
    None = 0,

    /// <summary>Full force at the centre, none at the radius.</summary>
    Linear = 1,
}
