namespace Engine.Storage;

/// <summary>
/// The process-wide preference stores, for the game code that reaches them statically the way
/// it would reach an engine's preference API. The app calls <see cref="Open"/> once at start,
/// as soon as the data folder is known and before any game code runs; until then both stores
/// are in memory, so early reads see an empty store and nothing reaches the disk. Code that can
/// take a store as a parameter should, and tests should use their own stores. Main thread only.
/// </summary>
public static class Preferences
{
    public static IPreferenceStore Plain { get; private set; } = new PreferenceStore();

    public static ISecurePreferenceStore Secure { get; private set; } = new SecurePreferenceStore();

    /// <summary>The data folder the stores were opened in, or null while they are in memory.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Opens both stores from their files in <paramref name="dataFolder"/>.</summary>
    public static void Open(string dataFolder)
    {
        Use(
            PreferenceStore.Open(Path.Combine(dataFolder, PreferenceStore.FileName)),
            SecurePreferenceStore.Open(dataFolder),
            Path.GetFullPath(dataFolder));
    }

    /// <summary>Installs the given stores, e.g. in-memory ones for a headless run.</summary>
    public static void Use(IPreferenceStore plain, ISecurePreferenceStore secure, string? folder = null)
    {
        ArgumentNullException.ThrowIfNull(plain);
        ArgumentNullException.ThrowIfNull(secure);
        Plain = plain;
        Secure = secure;
        Folder = folder;
    }
}
