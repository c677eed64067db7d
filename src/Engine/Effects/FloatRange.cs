namespace Engine.Effects;

/// <summary>A closed range a value is drawn from at random, uniformly.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Sample(Random random) => Min + ((Max - Min) * random.NextSingle());

    public static implicit operator FloatRange(float value) => new(value, value);
}
