using Engine.Audio;
using Engine.Di;
using Engine.Hosting;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Storage;
using Engine.Ui;
using Firebase.RemoteConfig;
using Microsoft.Extensions.Logging;
using Orvane.Audio;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Presentation;
using Orvane.Scenes;
using Orvane.Shell;
using WhorlFire;
using System.Reactive.Linq;

namespace App;

/// <summary>Starts the game: data folder, logs, stores, settings, host, contexts, scene, loop.</summary>
public static class GameApp
{
    public static int Run(AppOptions options)
    {
        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir, options.IsKnockwell ? AppOptions.KnockwellGame : DataFolder.Name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder cannot be used: {e.Message}");
            return 2;
        }

        // The methods compiled at the last start are compiled again on spare cores while this one
        // starts; the runtime keeps the list in the data folder and ignores it after another build.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
        System.Runtime.ProfileOptimization.StartProfile(options.Sandbox ? "sandbox.jitprofile" : "startup.jitprofile");
        var logsFolder = Path.Combine(dataFolder, "logs");
        if (options.Sandbox)
        {
            using var sandboxLogs = AppLogs.Open(logsFolder);
            return Guarded(() => SandboxApp.Run(options, dataFolder));
        }

        // The window takes a few hundred milliseconds to open, on this thread; meanwhile a worker
        // opens the logs and reads the files, handed over whole when done.
        var reading = Task.Run(() =>
        {
            var logs = AppLogs.Open(logsFolder);
            try
            {
                return (logs, files: GameFiles.Read(options, dataFolder), error: (Exception?)null);
            }
            catch (Exception e)
            {
                return (logs, files: null, error: e);
            }
        });
        AppLogs? logsTaken = null;
        var filesTaken = false;
        try
        {
            return RunGame(options, dataFolder, () =>
            {
                var (logs, files, error) = reading.GetAwaiter().GetResult();
                logsTaken = logs;
                filesTaken = true;
                if (error is not null)
                {
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
                }

                return files;
            });
        }
        catch (Exception e)
        {
            // A window that fails to open fails before the worker's part is handed over: it is taken here.
            if (!filesTaken)
            {
                reading.GetAwaiter().GetResult().files?.Dispose();
            }

            logsTaken ??= reading.GetAwaiter().GetResult().logs;
            Log.Exception(e);
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            (logsTaken ?? reading.GetAwaiter().GetResult().logs).Dispose();
        }
    }

    private static int Guarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>Says so when --theme names no theme of the content.</summary>
    public static bool UnknownTheme(AppOptions options, WhorlFireContent content) => UnknownTheme(options, content.Themes);

    /// <summary>Says so when --theme names no theme of <paramref name="themes"/>.</summary>
    public static bool UnknownTheme(AppOptions options, Orvane.Theme.ThemeCatalogue themes)
    {
        if (options.Theme is not { } name || themes.Find(name) is not null)
        {
            return false;
        }

        Console.Error.WriteLine($"--theme: no theme \"{name}\" in {Orvane.Theme.ThemeCatalogueLoader.File} (the themes are {string.Join(", ", themes.Themes.Select(static t => t.name))} and {themes.Bonus.name})");
        return true;
    }

    /// <summary>
    /// "--autoplay --bench-frames N": the bot plays through home into a level, then the harness
    /// measures the real game screen with its HUD, counting allocation over the frames of play.
    /// </summary>
    private static int BenchGame(GameHost host, AutoplayDriver driver, WhorlFireGameboard? gameboard, long frames)
    {
        host.TargetFrameRate = 0;
        Func<bool>? inPlay = gameboard is null ? null : () => gameboard.Physics.Simulating;
        // A first level in play, or a minute of frames for a gameplay that reports none.
        for (var i = 0; i < 60 * 60 && !host.IsQuitting && !(inPlay?.Invoke() ?? i > 600); i++)
        {
            host.Step(host.Backend.MeasureFrame() ?? host.Settings.FixedDelta);
        }

        if (inPlay is not null && !inPlay())
        {
            Console.Error.WriteLine("The bench found no level in play");
            return 1;
        }

        return SandboxApp.Bench(host, () => (driver.Finished.Count(static l => l.Result == nameof(EndGameFlowEndedResult.Won)), driver.Finished.Count(static l => l.Result == nameof(EndGameFlowEndedResult.Lost))), frames, inPlay);
    }

    private static double SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (TimeProvider.System.GetLocalNow().DateTime - process.StartTime).TotalMilliseconds;
    }

    private static int RunGame(AppOptions options, string dataFolder, Func<GameFiles?> read)
    {
        var name = options.IsKnockwell ? "Knockwell" : "WhorlFire";
        IHostBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        var scripted = options.Autoplay ? new ScriptedInputBackend(backend) : null;
        using var host = new GameHost(scripted ?? backend, options.HostSettings());
        BootTimeline.Mark("window");
        if (read() is not { } files)
        {
            return 2;
        }

        var config = files.Config;
        var content = files.ContentFolder;
        var gameplay = files.Gameplay;
        var knockwell = files.Knockwell;
        var knockwellThemes = files.KnockwellThemes;
        using var audio = RaylibAudio.CreateSystem(options.Headless || options.BenchFrames is not null);
        var sounds = files.Sounds;
        audio.Preload(sounds.All);
        var knockwellSounds = files.KnockwellSounds;
        if (knockwellSounds is not null)
        {
            audio.Preload(knockwellSounds.All);
        }
        // The game's mute key goes through the sound setting (the shell owns it), not straight to the mixer.
        using var audioFrames = audio.Attach(host, Engine.Input.Key.None);
        audio.PlayMusic(sounds.Music);
        if (backend is RaylibBackend window)
        {
            window.FontFolder = Path.Combine(content, "fonts");
            window.FontCacheFolder = dataFolder;
            window.Icons = GameIcons.Sheet;
        }

        // Disposed after the shell: the analytics store so the last events of the run are written.
        using var opened = files;
        var analytics = files.Analytics;
        var reminders = files.Reminders;
        var debug = new DebugLevelOptions();
        var seeds = SeedSource.FromClock(TimeProvider.System);
        using var gameboard = gameplay is null ? null : new WhorlFireGameboard(gameplay, seeds, new GameboardPlayOptions { Autoplay = options.Autoplay, Theme = options.Theme }, audio, sounds);
        IShellGameplay played = gameboard is not null ? gameboard : new KnockwellGameboard(knockwell!, knockwellThemes!, new KnockwellPlayOptions { Autoplay = options.Autoplay, Seed = seeds.NextSeed(), Seeds = seeds, Theme = options.Theme })
        {
            Audio = audio,
            Sounds = knockwellSounds,
        };
        using var shell = GameShell.Start(host, config, new ShellOptions
        {
            ContentFolder = content,
            RemoteSource = options.RemoteConfig is { } source ? new RemoteDocumentSource(source, condition: options.RemoteCondition) : null,
            ScreenCapture = backend as IScreenCapture,
            Clipboard = backend is RaylibBackend raylib ? new RaylibClipboard(raylib) : new MemoryClipboard(),
            MasterVolume = new AudioMasterVolume(audio),
            Gameboard = gameboard,
            Gameplay = played,
            Debug = debug,
            Customization = true,
            Ads = new global::Ads.AdSubstituteSettings { Mode = options.Ads },
            Analytics = analytics,
            Reminders = reminders,
            SoundSources = [.. Enumerable.Range(0, 4).Select(_ => new AudioSoundSource(audio, sounds.All))],
            MusicSource = new AudioSoundSource(audio, sounds.All, music: true),
        }, new ApplicationInstaller(host, config, audio, sounds, analytics));
        BootTimeline.Mark("shell");
        DebugPanel.Attach(host, shell, debug);
        // The window comes back where the player left it, unless the command line names a size.
        var desktop = shell.Application.Resolve<Orvane.Shell.DesktopSettings>();
        using var windowKeeper = backend is RaylibBackend
            ? new WindowStateKeeper(new RaylibWindowControl(), shell.Application.Resolve<Engine.Storage.IPreferenceStore>(), host) { KeepPortrait = () => desktop.KeepPortrait }
            : null;
        if (options.Window is null)
        {
            windowKeeper?.Restore();
        }
        using var driver = scripted is null ? null : new AutoplayDriver(host, shell, played, scripted, options.Levels ?? int.MaxValue, options.AutoplayVideos);
        if (driver is not null)
        {
            var quitIn = -1;
            host.EveryUpdate.Subscribe(_ =>
            {
                // Once the last result is in and the game is home again, stop.
                if (quitIn < 0 && driver.Done && shell.Views?.CurrentView == Orvane.ViewManager.ViewConstants.Splash)
                {
                    quitIn = 3;
                }

                if (quitIn > 0 && --quitIn == 0)
                {
                    host.Quit();
                }
            });
        }
        host.EveryUpdate.Where(_ => host.Time.FrameCount == 2).Take(1).Subscribe(_ =>
        {
            BootTimeline.Mark("first frame");
            // Type loading and compiling are the most of building the game's contexts after the
            // intro; a worker does them while the intro plays. Started no sooner: until the first
            // frame the cores are busy opening the window and drawing the boot screen.
            StartupWarmup.Start([typeof(Engine.Di.Binder).Assembly, typeof(GameShell).Assembly, typeof(GameApp).Assembly,
                .. options.IsKnockwell ? [typeof(KnockwellGameboard).Assembly] : Array.Empty<System.Reflection.Assembly>()]);
        });
        var started = System.Diagnostics.Stopwatch.StartNew();
        host.EveryUpdate.Where(_ => shell.HomeInteractive).Take(1).Subscribe(_ =>
        {
            Log.Info($"Home interactive {started.Elapsed.TotalMilliseconds:0} ms after the shell started, {host.Time.FrameCount} frames, {SinceProcessStart():0} ms after the process started");
            BootTimeline.Mark("home interactive");
            Log.Info("Boot timeline: " + BootTimeline.Summary());
            // Loading (the sounds' synthesis, the parsed content) and building the game scene, home
            // and the first level leave their garbage behind, and play allocates too little for a
            // collection ever to come.
            BootCollections.Release();
            GameHost.CompactAfterLoading();
        });

        var screenshot = options.Headless ? null : options.Screenshot;
        if (options.Headless && options.Screenshot is not null)
        {
            Log.Warning("--screenshot needs a window; it is ignored with --headless");
        }

        if (screenshot is not null && options.Frames is long last)
        {
            host.EveryUpdate.Subscribe(_ =>
            {
                if (host.Time.FrameCount == last)
                {
                    host.SaveScreenshot(screenshot);
                }
            });
        }

        // Loading's garbage waits for the compacting collection once home is interactive: a full
        // collection here held the first frame back by 8-13 ms.
        BootCollections.Hold();
        if (options.BenchFrames is long benchFrames && driver is not null)
        {
            return BenchGame(host, driver, gameboard, benchFrames);
        }

        host.Run(options.Frames);

        if (screenshot is not null && backend is RaylibBackend { ScreenshotWritten: false })
        {
            // The loop ended before the frame limit (window closed, levels played): draw one
            // more frame to capture what the window showed.
            host.SaveScreenshot(screenshot);
            host.Step(0f);
        }

        if (screenshot is not null && backend is RaylibBackend { ScreenshotWritten: false })
        {
            Log.Error("The screenshot was not written: " + screenshot);
            return 1;
        }

        windowKeeper?.Save();

        // Gains granted without an immediate save (diamonds, coin credits) are kept on a clean exit.
        shell.GameScene?.Resolve<UserLoginController>().User?.SaveData();
        if (driver is not null)
        {
            Console.Out.WriteLine(driver.Summary());
            // Endless autoplay (no --levels) has no count to fall short of.
            if (options.Levels is int wanted && !driver.Done)
            {
                Log.Warning($"Autoplay stopped after {driver.Finished.Count} of {wanted} levels");
            }
        }

        Log.Info($"{name} stopped after {host.Time.FrameCount} frames");
        return 0;
    }
}
