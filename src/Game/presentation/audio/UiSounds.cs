namespace Orvane.Audio;

/// <summary>The names of the menus' sounds, as the sound manager plays them.</summary>
public static class UiSounds
{
    public const string Click = "click";
    public const string Popup = "popup";
}
