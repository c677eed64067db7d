/*
 * Checks the rendered game audio by measuring the samples themselves: duration, peak, RMS level
 * and the values at both ends. The tests share one render through the RenderedSounds fixture,
 * which xUnit builds once for the class and passes to the constructor, so a test must only read
 * the clips. The last test renders a second time and compares the two results.
 */
using Engine.Audio;
using Orvane.Audio;

namespace Game.Tests.Presentation;

public sealed class GameSoundsTests(RenderedSounds rendered) : IClassFixture<RenderedSounds>
{
    // Name, shortest and longest seconds, and the band its loudest sample sits in: the mix.
    [Theory]
    [InlineData("shot", 0.04f, 0.15f, 0.08f, 0.2f)]
    [InlineData("hit", 0.02f, 0.1f, 0.1f, 0.35f)]
    [InlineData("destruction", 0.15f, 0.5f, 0.3f, 0.7f)]
    [InlineData("bomb", 0.6f, 2f, 0.4f, 0.85f)]
    [InlineData("diamond", 0.3f, 1f, 0.25f, 0.6f)]
    [InlineData("speed bonus", 0.3f, 1.2f, 0.25f, 0.6f)]
    [InlineData("win", 0.8f, 2.5f, 0.3f, 0.75f)]
    [InlineData("lose", 0.8f, 2.5f, 0.2f, 0.6f)]
    public void Each_effect_has_its_length_and_level_and_starts_and_ends_on_silence(string name, float shortest, float longest, float lowPeak, float highPeak)
    {
        var clip = rendered.Named(name);
        var samples = clip.Samples.Span;

        Assert.Equal(SoundClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Duration, shortest, longest);
        Assert.InRange(SampleMath.Peak(samples), lowPeak, highPeak);
        // A peak in range could come from a single spike; the RMS floor asks for energy across the
        // whole clip.
        Assert.True(SampleMath.Rms(samples) > 0.01f, $"{name} is all but silent");
        // Compared after rounding to three decimals, so a tiny residue passes, while a clip that
        // jumps in from a non-zero level, which is heard as a click, fails.
        Assert.Equal(0f, samples[0], 3);
        Assert.Equal(0f, samples[^1], 3);
    }

    [Fact]
    public void The_shot_is_the_softest_effect_and_varies_its_pitch()
    {
        var sounds = rendered.Sounds;
        SoundClip[] others = [sounds.Hit, sounds.Destruction, sounds.Bomb, sounds.Diamond, sounds.SpeedBonus, sounds.Win, sounds.Lose];
        var shotPeak = SampleMath.Peak(sounds.Shot.Samples.Span);

        Assert.All(others, c => Assert.True(SampleMath.Peak(c.Samples.Span) > shotPeak, c.Name + " is softer than the shot"));
        Assert.InRange(sounds.Shot.PitchVariation, 0.01f, 0.1f);
        Assert.InRange(sounds.Shot.RetriggerInterval, 0.01f, 0.09f);
    }

    [Fact]
    public void The_music_is_a_long_quiet_loop_that_joins_without_a_click()
    {
        var music = rendered.Sounds.Music.Samples.Span;

        Assert.InRange(rendered.Sounds.Music.Duration, 16f, 40f);
        Assert.InRange(SampleMath.Peak(music), 0.2f, 0.5f);
        Assert.InRange(SampleMath.Rms(music), 0.05f, 0.2f);

        // Across the seam the wave moves no more than it does between neighbours elsewhere.
        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
        // The step bound above is loose if the music has one steep step of its own, so the seam
        // must also stay under a fixed 0.05.
        Assert.True(MathF.Abs(music[0] - music[^1]) < 0.05f);
    }

    [Fact]
    public void Every_render_of_a_seed_is_the_same()
    {
        var again = GameSounds.Render();

        Assert.Equal(rendered.Sounds.All.Select(c => c.Name), again.All.Select(c => c.Name));
        // The name sequences matched above, so both lists have the same length and the index is
        // valid in each.
        for (var i = 0; i < again.All.Count; i++)
        {
            Assert.True(rendered.Sounds.All[i].Samples.Span.SequenceEqual(again.All[i].Samples.Span), again.All[i].Name + " differs");
        }
    }
}
