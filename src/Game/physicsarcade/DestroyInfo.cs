/// <summary>A knocked object waiting for removal: when its effect and points show, and when it goes.</summary>
public readonly record struct DestroyInfo(ObjectCollision ObjectCollision, int DestroyStep, int PoufEffectStep, int Score)
{
    public static DestroyInfo Create(ObjectCollision collision, int step, PhysicConfig config, bool immediate, int score) =>
        immediate
            ? new DestroyInfo(collision, step + config.TouchedEffectPrecede, step, score)
            : new DestroyInfo(collision, step + config.TouchedLifeTime, step + config.TouchedLifeTime - config.TouchedEffectPrecede, score);
}
