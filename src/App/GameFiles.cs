using Engine.Logging;
using Engine.Storage;
using Orvane.Audio;
using Orvane.Common;
using Orvane.Shell;
using WhorlFire;

namespace App;

/// <summary>
/// What a game run reads and opens before it needs its window: the stores, the application
/// settings, the chosen gameplay's content, the sounds, the analytics store and the reminders.
/// Made on a worker while the window opens; nothing here touches the window, the scene or the
/// native library (the sound device stays on the main thread: it shares the library's log level
/// with the window). Whoever takes it disposes it (the run, or the start that failed).
/// </summary>
public sealed class GameFiles : IDisposable
{
    public required ApplicationConfig Config { get; init; }

    public required string ContentFolder { get; init; }

    public WhorlFireContent? Gameplay { get; init; }

    public KnockwellContent? Knockwell { get; init; }

    public Orvane.Theme.ThemeCatalogue? KnockwellThemes { get; init; }

    public required GameSounds Sounds { get; init; }

    public KnockwellSounds? KnockwellSounds { get; init; }

    public required Analytics.AnalyticsStore Analytics { get; init; }

    public required Notifications.DesktopNotificationPlugin Reminders { get; init; }

    /// <summary>Reads it all; null when the content is unusable (the reason is printed, the run stops with code 2).</summary>
    public static GameFiles? Read(AppOptions options, string dataFolder)
    {
        var name = options.IsKnockwell ? "Knockwell" : "WhorlFire";
        Log.Info($"{name} starting; data in {dataFolder}");
        Preferences.Open(dataFolder);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var config = ApplicationConfig.Load(content);
        WhorlFireContent? gameplay = null;
        KnockwellContent? knockwell = null;
        Orvane.Theme.ThemeCatalogue? knockwellThemes = null;
        try
        {
            if (options.IsKnockwell)
            {
                knockwell = KnockwellContentLoader.Load(content);
                knockwellThemes = Orvane.Theme.ThemeCatalogueLoader.Load(content);
                // Knockwell reads "gameConfig" as its own record: its defaults lie over the shared ones.
                config.LayDefaultsOver(knockwell.DefaultsJson);
            }
            else
            {
                gameplay = WhorlFireContentLoader.Load(content);
            }
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return null;
        }

        if ((gameplay?.Themes ?? knockwellThemes) is { } themes && GameApp.UnknownTheme(options, themes))
        {
            return null;
        }

        BootTimeline.Mark("content");
        var title = options.HostSettings().Title;
        return new GameFiles
        {
            Config = config,
            ContentFolder = content,
            Gameplay = gameplay,
            Knockwell = knockwell,
            KnockwellThemes = knockwellThemes,
            Sounds = GameSounds.Load(dataFolder),
            KnockwellSounds = knockwell is null ? null : KnockwellSounds.Render(),
            Analytics = global::Analytics.AnalyticsStore.Open(dataFolder),
            // Reminders scheduled by an earlier run are read before the shell registers this run's.
            Reminders = new Notifications.DesktopNotificationPlugin(Path.Combine(dataFolder, Notifications.DesktopNotificationPlugin.FileName),
                TimeProvider.System, new Notifications.NotifySendNotifier(title), title),
        };
    }

    /// <summary>Closes what was opened, the reverse of the order it was opened in.</summary>
    public void Dispose()
    {
        Reminders.Dispose();
        Analytics.Dispose();
    }
}
