namespace Engine.Physics;

/// <summary>
/// Receives a body's contact and trigger events. Events are raised by <see cref="PhysicsWorld.Step"/>
/// after the bodies have been solved, in the order the contacts were found, on the stepping thread.
/// A listener may change bodies (wake them, move them, change their layer) but must not step the world.
/// </summary>
public interface IPhysicsListener
{
    void OnContactEnter(in PhysicsContact contact)
    {
    }

    void OnContactStay(in PhysicsContact contact)
    {
    }

    void OnContactExit(PhysicsBody other)
    {
    }

    /// <summary>This body and a trigger started to overlap (raised on both sides).</summary>
    void OnTriggerEnter(PhysicsBody other)
    {
    }

    void OnTriggerStay(PhysicsBody other)
    {
    }

    void OnTriggerExit(PhysicsBody other)
    {
    }
}
