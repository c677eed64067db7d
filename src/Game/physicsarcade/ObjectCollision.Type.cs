public sealed partial class ObjectCollision
{
    /// <summary>
    /// Explosion goes off on ball, chain or blast hits, PlayerOnlyExplosion on ball hits.
    /// </summary>
    public enum Type
    {
        Default = 0,
        Explosion = 1,
        PlayerOnlyExplosion = 2,
    }
}
