/*
 * Checks how the audio system is created in three cases: a headless run, a machine without a
 * device and one with a device. The factory passed to Create stands for opening the device, and
 * the captured log shows whether the player was warned.
 */
using Engine.Audio;
using Engine.Logging;

namespace Engine.Tests.Audio;

public sealed class AudioSystemCreateTests
{
    [Fact]
    public void Headless_runs_are_silent_without_asking_for_a_device_or_warning()
    {
        using var cap = Log.Capture();
        // Set by the factory, so it reveals whether a headless run tried to open a device at all.
        var asked = false;

        using var audio = AudioSystem.Create(headless: true, () =>
        {
            asked = true;
            return new RecordingAudioDevice();
        });

        Assert.False(asked);
        Assert.True(audio.IsSilent);
        Assert.Empty(cap.Warnings);
    }

    [Fact]
    public void Without_an_audio_device_the_game_plays_silently_after_one_warning()
    {
        using var cap = Log.Capture();

        // A factory that returns null means that no device could be opened.
        using var audio = AudioSystem.Create(headless: false, () => null);
        var clip = new SoundClip("blip", new float[100]);
        audio.PlayMusic(clip);
        audio.Update(0.1f);
        audio.Play(clip);
        audio.Muted = true;
        audio.StopMusic();

        Assert.True(audio.IsSilent);
        // Comparing the whole list also proves that the calls above added no warnings of their
        // own.
        Assert.Equal(["No audio device: the game plays silently"], cap.Warnings);
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void With_a_device_the_system_plays_on_it()
    {
        var device = new RecordingAudioDevice();

        using var audio = AudioSystem.Create(headless: false, () => device);
        audio.Play(new SoundClip("blip", new float[100]));

        Assert.False(audio.IsSilent);
        Assert.Single(device.Played);
    }
}
