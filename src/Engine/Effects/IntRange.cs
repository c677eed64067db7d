namespace Engine.Effects;

/// <summary>A closed range of whole numbers a value is drawn from at random, uniformly.</summary>
public readonly record struct IntRange(int Min, int Max)
{
    public int Sample(Random random) => Max <= Min ? Min : random.Next(Min, Max + 1);

    public static implicit operator IntRange(int value) => new(value, value);
}
