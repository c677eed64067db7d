/*
 * Attaches an audio system to a game host without a window and steps the host by hand, to check
 * that the link passes on the mute key and real time until it is disposed.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Audio;

public sealed class AudioHostLinkTests
{
    [Fact]
    public void M_toggles_the_mute_and_the_clock_runs_on_real_time_while_the_game_is_frozen()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        using var audio = new AudioSystem(new NullAudioDevice());
        using var link = audio.Attach(host);
        host.Time.TimeScale = 0f;

        backend.QueueInput(i => i.KeyDown(Key.M));
        host.Step(0.25f);
        Assert.True(audio.Muted);
        // The key is still down, so a held key must not toggle again; only a release and a new
        // press do.
        host.Step(0.25f);
        Assert.True(audio.Muted);
        backend.QueueInput(i => i.KeyUp(Key.M));
        host.Step(0.25f);
        backend.QueueInput(i => i.KeyDown(Key.M));
        host.Step(0.25f);

        Assert.False(audio.Muted);
        // Four steps of 0.25 s add up to 1.0 although the time scale is 0.
        Assert.Equal(1.0, audio.Clock, 5);
    }

    [Fact]
    public void Disposing_the_link_stops_the_updates()
    {
        var backend = new HeadlessBackend();
        using var host = new GameHost(backend);
        using var audio = new AudioSystem(new NullAudioDevice());

        audio.Attach(host).Dispose();
        host.Step(0.5f);

        Assert.Equal(0.0, audio.Clock);
    }
}
