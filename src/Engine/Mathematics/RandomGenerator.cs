namespace Engine.Mathematics;

/// <summary>
/// The engine's seedable generator (xorshift128). Its state is four words that can be read and
/// replaced, so a caller can run its own reproducible sequence and hand the generator back as it was.
/// Not thread-safe; the game uses it from the main thread only.
/// </summary>
public sealed class RandomGenerator
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public RandomGenerator(int seed = 0) => InitState(seed);

    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
            if ((_s0 | _s1 | _s2 | _s3) == 0)
            {
                // An all-zero state would only ever produce zeros.
                _s0 = 1;
            }
        }
    }

    /// <summary>Restarts the sequence from a seed; the same seed always gives the same sequence.</summary>
    public void InitState(int seed)
    {
        var x = (uint)seed;
        _s0 = x;
        _s1 = x = unchecked((1812433253u * x) + 1);
        _s2 = x = unchecked((1812433253u * x) + 1);
        _s3 = unchecked((1812433253u * x) + 1);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
        {
            _s0 = 1;
        }
    }

    public uint NextUInt()
    {
        var t = _s0 ^ (_s0 << 11);
        _s0 = _s1;
        _s1 = _s2;
        _s2 = _s3;
        _s3 = _s3 ^ (_s3 >> 19) ^ t ^ (t >> 8);
        return _s3;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() & 0x7FFFFF) / (float)0x7FFFFF;

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An integer in [min, max), or min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        return (int)(min + (NextUInt() % (uint)(max - min)));
    }
}
