namespace Engine.Effects;

/// <summary>Where new particles appear around the emission point and which way they first fly.</summary>
public enum EmissionShape
{
    /// <summary>All at the point, flying in random directions.</summary>
    Point,

    /// <summary>Anywhere inside a sphere of the effect's radius, flying outwards from its centre.</summary>
    Sphere,

    /// <summary>On a disc of the effect's radius, flying within the cone angle around the forward axis (+Z).</summary>
    Cone,

    /// <summary>
    /// On a circle of the effect's radius across the forward axis; the cone angle tilts their flight
    /// from along the axis (0 degrees) to straight out from the centre (90 degrees).
    /// </summary>
    Ring,
}
