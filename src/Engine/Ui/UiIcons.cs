namespace Engine.Ui;

/// <summary>
/// The icons of the game's sheet. The order is the index that <c>&lt;sprite=N&gt;</c> in a text
/// names, so new icons go at the end.
/// </summary>
public static class UiIcons
{
    public const string Credit = "credit";
    public const string Diamond = "diamond";
    public const string Star = "star";
    public const string Play = "play";
    public const string Settings = "settings";
    public const string Back = "back";
    public const string Forward = "forward";
    public const string Close = "close";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Vibration = "vibration";
    public const string Mail = "mail";
    public const string Share = "share";
    public const string Games = "games";
    public const string Check = "check";
    public const string Lock = "lock";
    public const string Heart = "heart";

    public static readonly IReadOnlyList<string> Sheet =
    [
        Credit, Diamond, Star, Play, Settings, Back, Close, SoundOn, SoundOff, Vibration, Mail, Share, Games, Check, Lock, Heart,
    ];
}
