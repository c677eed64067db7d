/*
 * Filter choices for a note; None, being zero, is its default.
 */
namespace Engine.Audio;

public enum FilterMode
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
