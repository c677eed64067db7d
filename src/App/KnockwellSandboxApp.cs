/*
 * Starts the Knockwell sandbox from the command-line options and returns the exit code: 2 for
 * unusable content or option values, 1 for a screenshot that was not written, 0 when the run ends
 * normally. Run checks content, theme and platform before it creates a host, then builds the audio
 * and the loop on that host. From there it relies on SandboxApp, whose Bench, TakeShots and
 * RunWithScreenshot drive the frames. CheckedContent is what the loop calls when it wants its
 * content again.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Storage;
using ContentException = WhorlFire.ContentException;

namespace App;

/// <summary>
/// "--game knockwell --sandbox": one platform (--platform NAME) or composed levels played in the
/// window with the arena view, by mouse drag or the launching bot (--autoplay), with F5 reading
/// the content again; "--bench-frames N" measures it.
/// </summary>
public static class KnockwellSandboxApp
{
    public static int Run(AppOptions options, string dataFolder)
    {
        Preferences.Open(dataFolder);
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // --content replaces the game data only: fonts and localization below still come from the
        // shipped folder, so a content folder under test needs neither.
        var contentFolder = options.ContentDir ?? shipped;
        KnockwellContent content;
        Orvane.Theme.ThemeCatalogue themes;
        try
        {
            content = KnockwellContentLoader.Load(contentFolder);
            themes = Orvane.Theme.ThemeCatalogueLoader.Load(contentFolder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (GameApp.UnknownTheme(options, themes))
        {
            return 2;
        }

        if (options.Platform is { } name && !content.Platforms.ContainsKey(name))
        {
            // Ordinal order keeps the printed list the same whatever the locale or the
            // dictionary's own order.
            var known = string.Join(", ", content.Platforms.Keys.Order(StringComparer.Ordinal));
            Console.Error.WriteLine($"--platform: no platform \"{name}\" in {KnockwellContentLoader.Folder}/{KnockwellContentLoader.PlatformFolder} (there are: {known})");
            return 2;
        }

        var bench = options.BenchFrames;
        IHostBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        using var host = new GameHost(backend, options.HostSettings());
        if (backend is RaylibBackend window)
        {
            window.FontFolder = Path.Combine(shipped, "fonts");
            window.FontCacheFolder = dataFolder;
            window.LoadFonts();
        }

        // Silent conditions are decided here: the flag is true both for headless runs and for
        // measurements. The using declarations are disposed in reverse, the frame hook first, then
        // the audio system, then the host, so this order of declaration matters.
        using var audio = RaylibAudio.CreateSystem(options.Headless || bench is not null);
        var sounds = KnockwellSounds.Render();
        audio.Preload(sounds.All);
        using var audioFrames = audio.Attach(host);

        // A measurement forces autoplay, as nobody drags during it. Without --seed the tick count
        // is used, so two runs differ; pass --seed to start from the same value again.
        var sandbox = new KnockwellSandboxLoop(
            content,
            host.Input,
            new KnockwellSandboxOptions
            {
                Autoplay = options.Autoplay || bench is not null,
                Platform = options.Platform,
                FirstLevel = options.Level,
                Seed = options.Seed ?? Environment.TickCount,
                Themes = themes,
                Theme = options.Theme,
            },
            () => backend.ScreenSize,
            // A demo or a measurement keeps playing when another window takes the focus.
            () => host.IsPaused && !options.Autoplay && bench is null,
            host.Quit,
            audio,
            sounds);
        var localization = Engine.Localization.LocalizationManager.Load(Path.Combine(shipped, "localization"), Engine.Localization.LocalizationManager.SystemLanguageCode());
        sandbox.Localize = localization.GetTranslation;
        // Captures the folder, not the content, so each call reads the files afresh.
        sandbox.ContentSource = () => CheckedContent(contentFolder);
        host.World.Add("KnockwellSandbox").AddComponent(sandbox);
        Log.Info($"Knockwell sandbox started on {options.Platform ?? "composed levels"}{(options.Autoplay ? " with autoplay" : string.Empty)}");

        GameHost.CompactAfterLoading();
        // The measurement returns from here, so --shots and --screenshot are not acted on together
        // with --bench-frames.
        if (bench is long frames)
        {
            // No play test is passed, so Bench counts every measured frame as play in its
            // allocation figure.
            return SandboxApp.Bench(host, () => sandbox.Results, frames);
        }

        if (options.Shots is { } folder && !options.Headless)
        {
            SandboxApp.TakeShots(host, new KnockwellSandboxShots(host, sandbox, folder), options);
        }

        if (!SandboxApp.RunWithScreenshot(host, backend, options))
        {
            return 1;
        }

        var (won, lost) = sandbox.Results;
        Log.Info($"Knockwell sandbox stopped after {host.Time.FrameCount} frames; {won} won, {lost} lost, {sandbox.Points} points");
        return 0;
    }

    /// <summary>The content folder read again, held to its schemas and the loaders' rules; the first problem throws.</summary>
    public static KnockwellContent CheckedContent(string folder)
    {
        // The check runs before the loader, and a file that breaks a schema is reported with its
        // path inside the JSON.
        var (_, problems) = ContentCheck.Check(folder);
        return problems.Count > 0
            ? throw new ContentException(problems[0].File, problems[0].JsonPath, problems[0].Expected)
            : KnockwellContentLoader.Load(folder);
    }
}
