/*
 * Checks the conversion between float samples and 16-bit sound in both directions, and the limits
 * on a clip's settings. The encoded file is read back byte by byte at the fixed offsets of a
 * 44-byte WAV header, so any added header chunk would shift them.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_clip_is_written_as_16_bit_mono_pcm_with_its_rate_and_clamped_samples()
    {
        var clip = new SoundClip("t", [0f, 0.5f, -0.5f, 1f, -1f, 3f], 22050);

        var bytes = WavFile.Encode(clip);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        // Format 1 is plain PCM; the next fields are one channel, the sample rate and 16 bits per
        // sample.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + (2 * i)))).ToArray();
        // Writing scales by 32767: 0.5 gives 16383.5, rounded to 16384, and 3 is clamped to 1
        // first.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767 }, pcm);
    }

    [Fact]
    public void Pcm16_samples_come_back_as_the_same_levels()
    {
        short[] pcm = [0, 16384, -32768, 32767];

        var clip = SoundClip.FromPcm16("t", pcm);

        // Reading divides by 32768 instead, so -32768 becomes exactly -1 and 32767 stays just
        // under 1.
        Assert.Equal([0f, 0.5f, -1f, 32767f / 32768f], clip.Samples.ToArray());
        Assert.Equal(4, clip.FrameCount);
    }

    [Fact]
    public void A_clip_without_samples_or_with_impossible_settings_is_refused()
    {
        Assert.Throws<ArgumentException>(() => new SoundClip("empty", []));
        // The single sample is valid, so only the setting can cause the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundClip("x", [0f]) { MaxVoices = 0 });
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundClip("x", [0f]) { RetriggerInterval = -1f });
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundClip("x", [0f]) { PitchVariation = 0.9f });
    }
}
