using Engine.Audio;
using Orvane.Audio;

namespace Game.Tests.Presentation;

/// <summary>The game's sounds, rendered once for all the tests that listen to them.</summary>
public sealed class RenderedSounds
{
    public GameSounds Sounds { get; } = GameSounds.Render();

    public SoundClip Named(string name) => Sounds.All.Single(c => c.Name == name);
}
