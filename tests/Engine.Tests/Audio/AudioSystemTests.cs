/*
 * Tests the audio system's rules for voices, retriggering, pitch, volume, music and its clock
 * against a device that records calls instead of making sound. Time moves only through Update, so
 * each test places its checks just before or after a limit without waiting. Play returns whether a
 * sound was started, and the recorded calls show what reached the device.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the recordings start empty every
    /// time.
    /// </summary>
    private readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// The samples are all zero because only their number matters here: it sets how long a voice
    /// stays busy.
    /// </summary>
    private static SoundClip Clip(float seconds = 0.1f, int voices = 2, float retrigger = 0.05f, float pitchVariation = 0f) =>
        new("test", new float[(int)(seconds * SoundClip.DefaultSampleRate)])
        {
            MaxVoices = voices,
            RetriggerInterval = retrigger,
            PitchVariation = pitchVariation,
        };

    [Fact]
    public void Voices_are_capped_per_clip_and_free_again_when_their_sound_ends()
    {
        using var audio = new AudioSystem(_device);
        // A retrigger interval of 0 lets starts follow at once, so only the voice cap can refuse
        // them.
        var clip = Clip(seconds: 0.3f, voices: 2, retrigger: 0f);
        var other = Clip(seconds: 0.3f, voices: 1, retrigger: 0f);

        Assert.True(audio.Play(clip));
        Assert.True(audio.Play(clip));
        Assert.False(audio.Play(clip));
        Assert.True(audio.Play(other));
        // At 0.29 s the 0.3 s sounds still run; the next update brings the clock to 0.31 s and
        // frees them.
        audio.Update(0.29f);
        Assert.False(audio.Play(clip));
        audio.Update(0.02f);
        Assert.True(audio.Play(clip));

        // Voices are numbered per clip: 0 and 1 for the first, 0 for the other, then 0 again once
        // it is free. Refused plays never reach the device.
        Assert.Equal([0, 1, 0, 0], _device.Played.Select(p => p.Voice));
    }

    [Fact]
    public void A_start_within_the_retrigger_interval_is_dropped_but_ten_shots_a_second_all_play()
    {
        using var audio = new AudioSystem(_device);
        var clip = Clip(seconds: 0.08f, voices: 3, retrigger: 0.05f);

        Assert.True(audio.Play(clip));
        Assert.False(audio.Play(clip));
        audio.Update(0.03f);
        Assert.False(audio.Play(clip));
        // Now 0.06 s after the accepted start but only 0.03 s after the refused one. The interval
        // of 0.05 s therefore counts from the last sound that played, not from the last attempt.
        audio.Update(0.03f);
        Assert.True(audio.Play(clip));

        // A new clip has no earlier start that could block its first shot.
        var shot = Clip(seconds: 0.08f, voices: 3, retrigger: 0.05f);
        var played = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            audio.Update(1f / 60f);
            // Frames 0, 6, up to 54 fire, which is ten shots 0.1 s apart, longer than both the
            // interval and the clip.
            if (frame % 6 == 0)
            {
                played += audio.Play(shot) ? 1 : 0;
            }
        }

        Assert.Equal(10, played);
    }

    /// <summary>
    /// The clip lasts 0.1 s, so pitch 2 ends it after 0.05 s and pitch 0.5 after 0.2 s; each pair
    /// of rows lies just on either side of that moment.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.051f, true)]
    [InlineData(2f, 0.049f, false)]
    [InlineData(0.5f, 0.19f, false)]
    [InlineData(0.5f, 0.21f, true)]
    public void A_voice_sounds_for_the_clip_length_divided_by_its_pitch(float pitch, float later, bool freeAgain)
    {
        using var audio = new AudioSystem(_device);
        var clip = Clip(seconds: 0.1f, voices: 1, retrigger: 0f);

        audio.Play(clip, pitch: pitch);
        audio.Update(later);

        Assert.Equal(freeAgain, audio.Play(clip));
    }

    [Fact]
    public void Pitch_variation_stays_in_its_range_and_repeats_with_the_seed()
    {
        var clip = Clip(seconds: 0.01f, voices: 1, retrigger: 0f, pitchVariation: 0.05f);
        // Each call builds a new device and system with the same seed, so two calls must give
        // equal lists.
        List<float> Pitches()
        {
            var device = new RecordingAudioDevice();
            using var audio = new AudioSystem(device, seed: 42);
            for (var i = 0; i < 50; i++)
            {
                audio.Play(clip, pitch: 1.2f);
                // At the lowest pitch of 1.14 the 0.01 s clip lasts under 0.009 s, so 0.02 s
                // always frees its only voice and all 50 plays count.
                audio.Update(0.02f);
            }

            return device.Played.Select(p => p.Pitch).ToList();
        }

        var first = Pitches();
        Assert.Equal(50, first.Count);
        // Variation is relative to the requested pitch: 1.2 with 5 percent gives 1.14 to 1.26.
        Assert.All(first, p => Assert.InRange(p, 1.2f * 0.95f, 1.2f * 1.05f));
        Assert.True(first.Distinct().Count() > 10, "repeats should not all have one pitch");
        Assert.Equal(first, Pitches());
    }

    [Fact]
    public void Muting_silences_the_master_keeps_the_music_and_drops_effects_until_unmuted()
    {
        using var audio = new AudioSystem(_device) { MasterVolume = 0.7f };
        var clip = Clip();
        var music = Clip(seconds: 2f, voices: 1);
        audio.PlayMusic(music);

        audio.Muted = true;
        // Muting sends 0 to the device but keeps the chosen 0.7, which comes back on unmuting.
        Assert.Equal(0f, _device.MasterVolume);
        Assert.False(audio.Play(clip));
        Assert.Same(music, audio.Music);
        Assert.Equal(0, _device.MusicStops);

        audio.Muted = false;
        Assert.Equal(0.7f, _device.MasterVolume);
        Assert.True(audio.Play(clip));
        // One start in total shows that the music ran on under the mute and was not restarted.
        Assert.Single(_device.MusicStarted);
    }

    /// <summary>
    /// Each factor is limited to 0 to 1 before multiplying: volume 2 with effects 0.5 gives 0.5,
    /// where limiting the product would give 1. NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, 1f, 0.4f)]
    [InlineData(2f, 0.5f, 1f, 0.5f)]
    [InlineData(-1f, 1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    public void Effect_volume_is_the_play_volume_times_the_effects_volume_clamped(float volume, float effects, float master, float expected)
    {
        using var audio = new AudioSystem(_device) { EffectsVolume = effects, MasterVolume = master };

        var played = audio.Play(Clip(), volume);

        // A sound that nobody could hear is refused, so Play returns false and nothing is
        // recorded.
        Assert.Equal(expected > 0f, played);
        if (played)
        {
            Assert.Equal(expected, _device.Played.Single().Volume, 5);
        }
    }

    [Fact]
    public void Volumes_reach_the_device_clamped()
    {
        using var audio = new AudioSystem(_device);
        // The recording device starts at -1, so a 1 here shows that the constructor already sent
        // both volumes.
        Assert.Equal(1f, _device.MasterVolume);
        Assert.Equal(1f, _device.MusicVolume);

        audio.MasterVolume = 3f;
        audio.MusicVolume = -0.5f;
        Assert.Equal(1f, _device.MasterVolume);
        Assert.Equal(0f, _device.MusicVolume);
        audio.MusicVolume = 0.25f;
        Assert.Equal(0.25f, audio.MusicVolume);
        Assert.Equal(0.25f, _device.MusicVolume);
    }

    [Fact]
    public void Asking_again_for_the_looping_music_does_not_restart_it()
    {
        using var audio = new AudioSystem(_device);
        var music = Clip(seconds: 2f, voices: 1);
        var other = Clip(seconds: 2f, voices: 1);

        audio.PlayMusic(music);
        audio.PlayMusic(music);
        audio.PlayMusic(other);
        audio.StopMusic();
        audio.StopMusic();

        Assert.Equal([music, other], _device.MusicStarted.Select(m => m.Clip));
        Assert.Null(audio.Music);
        // Changing to another track sends no stop, and the second StopMusic finds nothing playing,
        // so only one stop is recorded.
        Assert.Equal(1, _device.MusicStops);
    }

    [Fact]
    public void Music_played_once_is_over_after_its_length()
    {
        using var audio = new AudioSystem(_device);
        var jingle = Clip(seconds: 1f, voices: 1);

        audio.PlayMusic(jingle, loop: false);
        audio.Update(0.9f);
        Assert.Same(jingle, audio.Music);
        // The total is now 1.1 s, past the clip's length of 1 s.
        audio.Update(0.2f);

        Assert.Null(audio.Music);
        // Once over, the jingle no longer counts as the current music, so asking for it again
        // starts it again.
        audio.PlayMusic(jingle, loop: false);
        Assert.Equal(2, _device.MusicStarted.Count);
    }

    [Fact]
    public void Clips_are_loaded_once_whether_preloaded_or_played()
    {
        using var audio = new AudioSystem(_device);
        var a = Clip(voices: 1, retrigger: 0f);
        // Same name and same samples as the first clip, yet it must be loaded separately, so clips
        // are not told apart by name.
        var b = Clip(voices: 1, retrigger: 0f);

        audio.Preload([a, a]);
        audio.Play(a);
        // Frees the clip's only voice, so that the next play is accepted.
        audio.Update(1f);
        audio.Play(a);
        audio.Play(b);

        Assert.Equal([a, b], _device.Loaded);
    }

    [Fact]
    public void The_clock_ignores_bad_deltas_and_every_update_reaches_the_device()
    {
        using var audio = new AudioSystem(_device);

        audio.Update(0.5f);
        audio.Update(-1f);
        audio.Update(float.NaN);
        audio.Update(float.PositiveInfinity);

        Assert.Equal(0.5, audio.Clock, 6);
        // Bad deltas leave the clock alone, but the device still gets its update on each of the
        // four calls.
        Assert.Equal(4, _device.Updates);
    }

    [Fact]
    public void Disposing_closes_the_device_once_and_later_updates_do_nothing()
    {
        // No using here, because the disposal itself is under test.
        var audio = new AudioSystem(_device);
        audio.Dispose();
        audio.Dispose();
        audio.Update(1f);

        Assert.True(_device.Disposed);
        Assert.Equal(0, _device.Updates);
        // After disposal Update returns quietly, while Play throws.
        Assert.Throws<ObjectDisposedException>(() => audio.Play(Clip()));
    }
}
