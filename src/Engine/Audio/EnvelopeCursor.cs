/*
 * Converts an envelope's times to whole sample counts and reciprocals once, so that reading a
 * level takes only comparisons and multiplications. Level follows Held until the gate ends, then
 * fades the level reached there to zero. Nothing changes after construction, so samples can be
 * read in any order.
 */
using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>An <see cref="Envelope"/> read sample by sample, with its divisions worked out once per note.</summary>
internal readonly struct EnvelopeCursor
{
    private readonly int _attackEnd;
    private readonly int _decayEnd;
    private readonly int _gateEnd;
    private readonly int _releaseEnd;
    private readonly float _invAttack;
    private readonly float _invDecay;
    private readonly float _invRelease;
    private readonly float _sustain;
    private readonly float _gateLevel;

    public EnvelopeCursor(Envelope envelope, float gate, float sampleRate)
    {
        var attack = Math.Max(0, (int)(envelope.Attack * sampleRate));
        var decay = Math.Max(0, (int)(envelope.Decay * sampleRate));
        var release = Math.Max(0, (int)(envelope.Release * sampleRate));
        _gateEnd = Math.Max(0, (int)(gate * sampleRate));
        _attackEnd = attack;
        _decayEnd = attack + decay;
        _releaseEnd = _gateEnd + release;
        // A stage of no samples gets 0 instead of a division by zero; the range checks skip it.
        _invAttack = attack > 0 ? 1f / attack : 0f;
        _invDecay = decay > 0 ? 1f / decay : 0f;
        _invRelease = release > 0 ? 1f / release : 0f;
        _sustain = envelope.Sustain;
        _gateLevel = 0f;
        // Held reads the fields set above, so this comes last. A gate ending at sample 50 of a
        // 100-sample attack releases from 0.5.
        _gateLevel = Held(_gateEnd);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(int n)
    {
        if (n < _gateEnd)
        {
            return Held(n);
        }

        if (n >= _releaseEnd)
        {
            return 0f;
        }

        // Halfway through the release r is 0.5, leaving an eighth of the gate level.
        var r = 1f - ((n - _gateEnd) * _invRelease);
        return _gateLevel * r * r * r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Held(int n)
    {
        if (n < _attackEnd)
        {
            return n * _invAttack;
        }

        if (n >= _decayEnd)
        {
            return _sustain;
        }

        var r = 1f - ((n - _attackEnd) * _invDecay);
        return _sustain + ((1f - _sustain) * r * r * r);
    }
}
