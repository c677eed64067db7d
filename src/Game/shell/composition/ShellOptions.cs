using Engine.Storage;
using Engine.Ui;
using Firebase.RemoteConfig;
using Orvane.Audio;
using Orvane.Common.User;

namespace Orvane.Shell;

/// <summary>The platform pieces the shell runs on; tests and the desktop app fill them differently.</summary>
public sealed record ShellOptions
{
    /// <summary>The folder with the localization tables, fonts and documents.</summary>
    public required string ContentFolder { get; init; }

    /// <summary>Where a fetch reads remote values; none answers the defaults.</summary>
    public IRemoteDocumentSource? RemoteSource { get; init; }

    /// <summary>The plain store; the process-wide one unless a test brings its own.</summary>
    public IPreferenceStore? Plain { get; init; }

    public ISecurePreferenceStore? Secure { get; init; }

    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    public IUrlOpener UrlOpener { get; init; } = new DesktopUrlOpener();

    public IScreenCapture? ScreenCapture { get; init; }

    public IMasterVolume MasterVolume { get; init; } = new SilentMasterVolume();

    /// <summary>The played level behind the gameboard, with the level flow; none keeps the static backdrop.</summary>
    public Orvane.Scenes.WhorlFireGameboard? Gameboard { get; init; }

    /// <summary>Another gameplay behind the gameboard, in place of <see cref="Gameboard"/>.</summary>
    public IShellGameplay? Gameplay { get; init; }

    /// <summary>Where the debug panel's level jump is asked; the flow makes its own when absent.</summary>
    public Orvane.Flow.DebugLevelOptions? Debug { get; init; }

    /// <summary>How the in-window ad network behaves, and its timings.</summary>
    public Ads.AdSubstituteSettings Ads { get; init; } = new();

    /// <summary>The profile's installer; its hint flags stay off while no gameplay shows a hint button.</summary>
    public UserInstaller Profile { get; init; } = new();

    /// <summary>What a game mode adds to the game scene (a mode with hints brings their cost and availability).</summary>
    public IReadOnlyList<Engine.Di.Installer> ModeInstallers { get; init; } = [];

    /// <summary>The wall clock (local time for the daily bonus); tests bring one they move by hand.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where analytics and attribution calls are kept; none writes analytics to the log only.</summary>
    public Analytics.IAnalyticsRecorder? Analytics { get; init; }

    public Analytics.ICrashReporter CrashReporter { get; init; } = new Analytics.LogCrashReporter();

    /// <summary>Whether the game scene loads the skins and achievements from the content folder (tests whose content lacks them leave it off).</summary>
    public bool Customization { get; init; }

    /// <summary>The voices the menus' sounds play on; none leaves the menus silent (tests, the headless host).</summary>
    public IReadOnlyList<ISoundSource> SoundSources { get; init; } = [];

    /// <summary>The music's voice of the sound manager.</summary>
    public ISoundSource? MusicSource { get; init; }

    /// <summary>Where reminders are scheduled and posted while the game is away; none keeps them in memory and posts nothing.</summary>
    public Notifications.DesktopNotificationPlugin? Reminders { get; init; }

    /// <summary>The screen's safe area; none is the whole window, as on a desktop.</summary>
    public Orvane.Common.UI.IScreenSafeArea? SafeArea { get; init; }

    /// <summary>The language to use when the system's is not offered or for tests; null reads the system's.</summary>
    public string? SystemLanguage { get; init; }
}
