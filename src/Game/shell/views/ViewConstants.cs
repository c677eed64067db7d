/*
 * Names view indices as compile-time constants. The values are not contiguous (nothing is named 8,
 * 11 or 12, and Menu jumps to 99), so they cannot be looped over as a range.
 */
namespace Orvane.ViewManager;

/// <summary>The game's screens by index in the view manager's list.</summary>
public static class ViewConstants
{
    public const int Splash = 0;
    public const int Gameboard = 1;
    public const int EndOfGame = 2;
    public const int Settings = 3;
    public const int Popups = 4;
    public const int Rewarded = 5;
    public const int EndOfGameFailed = 6;
    public const int Gdpr = 7;
    public const int PassLevel = 9;
    public const int Custom = 10;
    public const int PopupRewardedWallet = 13;
    public const int Menu = 99;
}
