using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// One contact as seen from the body receiving the callback: the other body, and the impulse
/// and normal acting on the receiver (the normal points from the other body towards it).
/// </summary>
public readonly record struct PhysicsContact(PhysicsBody Other, Vector3 Impulse, Vector3 Normal, Vector3 Point);
