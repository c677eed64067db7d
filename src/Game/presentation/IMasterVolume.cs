namespace Orvane.Audio;

/// <summary>The engine's master volume, 0 (silent) to 1.</summary>
public interface IMasterVolume
{
    float MasterVolume { get; set; }
}
