using System.Numerics;
using Engine.Physics;

/// <summary>A growing sphere that knocks and pushes the objects it reaches; pooled by the simulation.</summary>
public sealed class ExplosionBehaviour(PhysicsBody collider, PhysicConfig physicConfig)
{
    public PhysicsBody collider { get; } = collider;

    public PhysicConfig physicConfig { get; } = physicConfig;

    /// <summary>The drawn sphere's scale: twice the radius.</summary>
    public Vector3 renderer { get; private set; }

    public int _timing { get; private set; }

    public void Spawn(Vector3 position)
    {
        _timing = 0;
        collider.Position = position;
        collider.Enabled = true;
        Resize(0f);
    }

    /// <summary>Grows by one step; false once the explosion has lived its lifetime.</summary>
    public bool Advance()
    {
        _timing++;
        if (!physicConfig.UpdateExplosion(_timing, out var radius))
        {
            return false;
        }

        Resize(radius);
        return true;
    }

    private void Resize(float radius)
    {
        collider.ResizeSphere(radius);
        renderer = new Vector3(2f * radius);
    }
}
