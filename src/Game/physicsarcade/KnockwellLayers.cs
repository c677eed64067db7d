using Engine.Physics;

/// <summary>Knockwell's physics layers by name and which of them meet.</summary>
public static class KnockwellLayers
{
    public const string Player = "Player";
    public const string Object = "Object";
    public const string ItemTrigger = "ItemTrigger";
    public const string Default = "Default";
    public const string Explosion = "Explosion";
    public const string RespawnTag = "Respawn";
    public const string PlayerTag = "Player";

    public static PhysicsLayers Create()
    {
        var layers = new PhysicsLayers();
        layers.Add(Player);
        layers.Add(Object);
        layers.Add(ItemTrigger);
        layers.Add(Explosion);

        // Items are for the ball only; explosions push objects and nothing else.
        layers.SetCollision(ItemTrigger, Object, false);
        layers.SetCollision(ItemTrigger, Default, false);
        layers.SetCollision(ItemTrigger, ItemTrigger, false);
        layers.SetCollision(ItemTrigger, Explosion, false);
        layers.SetCollision(Explosion, Player, false);
        layers.SetCollision(Explosion, Default, false);
        layers.SetCollision(Explosion, Explosion, false);
        return layers;
    }
}
