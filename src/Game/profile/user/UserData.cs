/*
 * Holds the player's record and describes how it is stored, by a layout that pairs each entry's
 * name and type with a getter and a setter. A new field needs both a declaration and a layout
 * entry, or the layout will not carry it.
 */
namespace Orvane.Common.User;

/// <summary>The saved profile. Written as one blob under its <see cref="guid"/>.</summary>
public sealed class UserData : INrbfRecord<UserData>
{
    /// <summary>
    /// Store key holding the guid of the current profile; that guid is in turn the key of the
    /// record itself.
    /// </summary>
    public const string GuidPrefsKey = "GUID";
    public const int CurrentVersion = 0;
    public const int LastUidConflict = 0;

    public string guid = string.Empty;
    public int version;
    public ObscuredInt progression;
    public ObscuredInt credits;
    public string language = string.Empty;
    public bool hasStopAd;
    public ObscuredInt hintUsed;
    /// <summary>
    /// -1 means that no daily puzzle is marked as done; 0 would be a valid tick count.
    /// </summary>
    public ObscuredLong dailyPuzzleDone = -1L;
    public ObscuredInt dailyPuzzleId;
    public ObscuredInt dailyPuzzleHintUsed;
    public ObscuredInt power;
    public ObscuredInt speed;
    public ObscuredInt offline;

    /// <summary>
    /// Text read as null becomes empty, so guid and language can be used without a null test, as
    /// the length check on language in User does.
    /// </summary>
    public static NrbfLayout<UserData> NrbfLayout { get; } =
        new NrbfLayout<UserData>("Orvane.Common.User.UserData", "Game", () => new UserData())
            .String("guid", d => d.guid, (d, v) => d.guid = v ?? string.Empty)
            .Int32("version", d => d.version, (d, v) => d.version = v)
            .Int32("progression", d => d.progression, (d, v) => d.progression = v)
            .Int32("credits", d => d.credits, (d, v) => d.credits = v)
            .String("language", d => d.language, (d, v) => d.language = v ?? string.Empty)
            .Boolean("hasStopAd", d => d.hasStopAd, (d, v) => d.hasStopAd = v)
            .Int32("hintUsed", d => d.hintUsed, (d, v) => d.hintUsed = v)
            .Int64("dailyPuzzleDone", d => d.dailyPuzzleDone, (d, v) => d.dailyPuzzleDone = v)
            .Int32("dailyPuzzleId", d => d.dailyPuzzleId, (d, v) => d.dailyPuzzleId = v)
            .Int32("dailyPuzzleHintUsed", d => d.dailyPuzzleHintUsed, (d, v) => d.dailyPuzzleHintUsed = v)
            .Int32("power", d => d.power, (d, v) => d.power = v)
            .Int32("speed", d => d.speed, (d, v) => d.speed = v)
            .Int32("offline", d => d.offline, (d, v) => d.offline = v);
}
