namespace Engine.Mathematics;

/// <summary>The whole state of a <see cref="RandomGenerator"/>: four 32-bit words, saved and restored as a value.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
