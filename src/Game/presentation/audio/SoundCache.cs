using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Storage;

namespace Orvane.Audio;

/// <summary>
/// Rendered sounds kept in the data folder, so a returning player's start skips the synthesis.
/// The file names the build that rendered it and the seed: another build or seed renders again,
/// and a file that cannot be read is rendered over. Written beside and renamed into place.
/// </summary>
public static class SoundCache
{
    public const string FileName = "sounds.cache";
    private const int Magic = 0x57465343;

    /// <summary>The clips stored under <paramref name="key"/>, or null when the file is missing, stale or unreadable.</summary>
    public static SoundClip[]? Read(string path, string key) =>
        CacheFile.Read(path, Magic, key, "sound cache", "the sounds are synthesised again", ReadClips);

    /// <summary>Stores the clips under <paramref name="key"/>; a failure only costs the next start its time.</summary>
    public static void Write(string path, string key, IReadOnlyList<SoundClip> clips) =>
        CacheFile.Write(path, Magic, key, "sound cache", writer =>
        {
            writer.Write(clips.Count);
            foreach (var clip in clips)
            {
                writer.Write(clip.Name);
                writer.Write(clip.SampleRate);
                writer.Write(clip.MaxVoices);
                writer.Write(clip.RetriggerInterval);
                writer.Write(clip.PitchVariation);
                writer.Write(clip.FrameCount);
                var samples = clip.Samples.Span;
                if (BitConverter.IsLittleEndian)
                {
                    writer.Write(MemoryMarshal.AsBytes(samples));
                }
                else
                {
                    foreach (var sample in samples)
                    {
                        writer.Write(sample);
                    }
                }
            }
        });

    private static SoundClip[]? ReadClips(BinaryReader reader)
    {
        var clips = new SoundClip[reader.ReadInt32()];
        for (var i = 0; i < clips.Length; i++)
        {
            var name = reader.ReadString();
            var rate = reader.ReadInt32();
            var voices = reader.ReadInt32();
            var retrigger = reader.ReadSingle();
            var pitch = reader.ReadSingle();
            var samples = new float[reader.ReadInt32()];
            var bytes = MemoryMarshal.AsBytes(samples.AsSpan());
            if (reader.Read(bytes) != bytes.Length)
            {
                return null;
            }

            if (!BitConverter.IsLittleEndian)
            {
                var words = MemoryMarshal.Cast<float, int>(samples.AsSpan());
                BinaryPrimitives.ReverseEndianness(words, words);
            }

            clips[i] = new SoundClip(name, samples, rate) { MaxVoices = voices, RetriggerInterval = retrigger, PitchVariation = pitch };
        }

        return clips;
    }
}
