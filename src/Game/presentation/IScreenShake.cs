namespace Orvane.Presentation;

/// <summary>Shakes what the player sees for a moment.</summary>
public interface IScreenShake
{
    /// <summary>Amplitude in canvas units; <paramref name="pulses"/> short shakes one after the other.</summary>
    void Shake(float amplitude, float duration, int pulses = 1);

    float LastAmplitude { get; }
}
