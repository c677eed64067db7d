/*
 * Covers the sound cache's round trip through a real file, and its refusal to return clips from a
 * file it cannot use. Both tests write two small clips under the key "build-1", then read with the
 * same key or another one, or after damaging the file. xUnit creates a new instance for each case,
 * so each has its own temporary folder until Dispose deletes it.
 */
using Engine.Audio;
using Orvane.Audio;

namespace Game.Tests.Presentation;

public sealed class SoundCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("wf-sounds").FullName;

    /// <summary>
    /// This property hides System.IO.Path inside the class, hence the full name in its body.
    /// </summary>
    private string Path => System.IO.Path.Combine(_folder, SoundCache.FileName);

    private static SoundClip[] Clips() =>
    [
        new("shot", [0f, 0.5f, -0.25f, 0f]) { MaxVoices = 3, RetriggerInterval = 0.04f, PitchVariation = 0.05f },
        new("music", [0.1f, 0.2f, 0.3f], 22050),
    ];

    [Fact]
    public void Clips_come_back_as_they_were_stored_under_the_same_key()
    {
        SoundCache.Write(Path, "build-1", Clips());

        var read = SoundCache.Read(Path, "build-1");

        Assert.NotNull(read);
        // The samples are joined into text because tuples would compare arrays by reference, and
        // the clips read back hold other arrays.
        Assert.Equal(
            Clips().Select(static c => (c.Name, c.SampleRate, c.MaxVoices, c.RetriggerInterval, c.PitchVariation, string.Join(",", c.Samples.ToArray()))),
            read.Select(static c => (c.Name, c.SampleRate, c.MaxVoices, c.RetriggerInterval, c.PitchVariation, string.Join(",", c.Samples.ToArray()))));
        Assert.False(File.Exists(Path + ".tmp"));
    }

    [Theory]
    [InlineData("another build")]
    [InlineData("missing")]
    [InlineData("cut short")]
    [InlineData("not a cache")]
    public void A_stale_missing_or_damaged_cache_reads_as_nothing(string state)
    {
        SoundCache.Write(Path, "build-1", Clips());
        switch (state)
        {
            case "missing":
                File.Delete(Path);
                break;
            case "cut short":
                var bytes = File.ReadAllBytes(Path);
                File.WriteAllBytes(Path, bytes[..(bytes.Length - 5)]);
                break;
            case "not a cache":
                File.WriteAllText(Path, "{}");
                break;
        }

        // For "another build" the file is intact and only the key differs; the other states use
        // the right key on a bad file.
        Assert.Null(SoundCache.Read(Path, state == "another build" ? "build-2" : "build-1"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
