/*
 * Runs the play loop on its own and holds the frame-driving helpers that KnockwellSandboxApp uses
 * too. Run passes Knockwell over to that class; otherwise it validates the content and the named
 * options before creating a host, then attaches audio and a SandboxLoop to it. After that one of
 * two paths is taken: Bench steps the host by itself and returns, or RunWithScreenshot runs it,
 * with TakeShots subscribed beforehand when pictures are wanted. All of them work on the one
 * GameHost that the caller owns and disposes.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Audio;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.RaylibBackend;
using Engine.Storage;
using Orvane.Audio;
using Orvane.Presentation;
using WhorlFire;

namespace App;

/// <summary>
/// "--sandbox": the play loop without the game's screens, in a window (or headless), with optional
/// autoplay, a screenshot after N frames, and the frame-time harness ("--bench-frames").
/// </summary>
public static class SandboxApp
{
    // Frames left out of the harness figures while meshes, fonts and pools warm up.
    internal const int WarmUpFrames = 120;

    /// <summary>
    /// Exit codes: 2 when the content or an option's value is unusable, 1 when the requested
    /// screenshot was not written, 0 after a normal end or a measurement.
    /// </summary>
    public static int Run(AppOptions options, string dataFolder)
    {
        if (options.Game == "knockwell")
        {
            return KnockwellSandboxApp.Run(options, dataFolder);
        }

        Preferences.Open(dataFolder);
        WhorlFireContent content;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        // --content changes where game data and items are read; fonts and localization still come
        // from the shipped folder.
        var contentFolder = options.ContentDir ?? shipped;
        try
        {
            content = WhorlFireContentLoader.Load(contentFolder);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (GameApp.UnknownTheme(options, content))
        {
            return 2;
        }

        if (options.Round is { } name && content.Rounds.All(r => r.Uid != name))
        {
            Console.Error.WriteLine($"--round: no round \"{name}\" in whorlfire/rounds.json");
            return 2;
        }

        if (options.Builder is { } builderName && !content.Builders.ContainsKey(builderName))
        {
            Console.Error.WriteLine($"--builder: no builder \"{builderName}\" in whorlfire/builders.json");
            return 2;
        }

        Customization.ItemDefinition? skin = null;
        Customization.ItemDefinition? worn = null;
        // With neither option both items stay null and the character's look is left alone further
        // down.
        if (options.Skin is not null || options.Wear is not null)
        {
            var items = Customization.CustomizationCatalogueLoader.Load(contentFolder).items;
            // Each uid is searched only among items of its own type, so a worn item's uid given to
            // --skin is not found. --wear alone goes with the default skin.
            skin = options.Skin is { } s ? items.FirstOrDefault(i => i.itemType == Customization.ItemDefinition.ItemType.Default && i.uid == s) : BallCharacter.DefaultSkin;
            worn = options.Wear is { } w ? items.FirstOrDefault(i => i.itemType == Customization.ItemDefinition.ItemType.Ext1 && i.uid == w) : null;
            // A null worn item is an error only if one was asked for: --skin alone leaves it null
            // rightly.
            if (skin is null || (options.Wear is not null && worn is null))
            {
                Console.Error.WriteLine($"--skin/--wear: no such item in customization/items.json (skins: {string.Join(", ", items.Where(i => i.itemType == Customization.ItemDefinition.ItemType.Default).Select(i => i.uid))}; worn: {string.Join(", ", items.Where(i => i.itemType == Customization.ItemDefinition.ItemType.Ext1).Select(i => i.uid))})");
                return 2;
            }
        }

        var bench = options.BenchFrames;
        IHostBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
        using var host = new GameHost(backend, options.HostSettings());
        if (backend is RaylibBackend window)
        {
            window.FontFolder = Path.Combine(shipped, "fonts");
            window.FontCacheFolder = dataFolder;
            window.Icons = GameIcons.Sheet;
            window.LoadFonts();
        }

        // The host, the audio system and the frame hook are disposed in reverse order of
        // declaration, so the hook goes before the two things it joins.
        using var audio = RaylibAudio.CreateSystem(options.Headless || bench is not null);
        var sounds = GameSounds.Load(dataFolder);
        audio.Preload(sounds.All);
        using var audioFrames = audio.Attach(host);
        audio.PlayMusic(sounds.Music);

        // A measurement always plays by itself. Without --seed the tick count is used, so give
        // --seed when two runs are to be compared.
        var sandbox = new SandboxLoop(
            content,
            host.Input,
            new SandboxOptions { Autoplay = options.Autoplay || bench is not null, FirstLevel = options.Level, Seed = options.Seed ?? Environment.TickCount, Round = options.Round, Builder = options.Builder, Theme = options.Theme },
            () => backend.ScreenSize,
            // A demo or a measurement keeps playing when another window takes the focus.
            () => host.IsPaused && !options.Autoplay && bench is null,
            host.Quit,
            audio,
            sounds);
        var localization = Engine.Localization.LocalizationManager.Load(Path.Combine(shipped, "localization"), Engine.Localization.LocalizationManager.SystemLanguageCode());
        sandbox.Localize = localization.GetTranslation;
        // Reads and checks the folder anew at each call, so edits made during play are picked up.
        sandbox.ContentSource = () => CheckedContent(contentFolder);
        host.World.Add("Sandbox").AddComponent(sandbox);
        // Done after the loop has joined the world, through the view's character.
        if (skin is not null)
        {
            sandbox.View.Character.Wear(skin, worn);
        }

        Log.Info($"Sandbox started at level {options.Level + 1}{(options.Autoplay ? " with autoplay" : string.Empty)}");

        GameHost.CompactAfterLoading();
        // Takes precedence over --shots and --screenshot, which are not acted on in a measured
        // run. Physics.Simulating tells Bench which frames are play.
        if (bench is long frames)
        {
            return Bench(host, () => sandbox.Results, frames, () => sandbox.Physics.Simulating);
        }

        if (options.Shots is { } folder && !options.Headless)
        {
            TakeShots(host, new SandboxShots(host, sandbox, folder), options);
        }

        if (!RunWithScreenshot(host, backend, options))
        {
            return 1;
        }

        var (won, lost) = sandbox.Results;
        Log.Info($"Sandbox stopped after {host.Time.FrameCount} frames at level {sandbox.Level + 1}; {won} won, {lost} lost");
        return 0;
    }

    /// <summary>"--shots": watches every frame for the moments worth a picture and quits once all are taken, unless --frames says when.</summary>
    internal static void TakeShots(GameHost host, ISandboxShots shots, AppOptions options) =>
        host.EveryUpdate.Subscribe(_ =>
        {
            shots.Frame(host.Time.DeltaTime);
            if (shots.AllTaken && options.Frames is null)
            {
                host.Quit();
            }
        });

    /// <summary>Runs the loop; with --screenshot saves the frame asked for (or the last one). False when the picture was not written.</summary>
    internal static bool RunWithScreenshot(GameHost host, IHostBackend backend, AppOptions options)
    {
        // Headless runs draw nothing to save, so the option is dropped there and the result is
        // true.
        var screenshot = options.Headless ? null : options.Screenshot;
        // The picture is requested from inside the run, when the frame counter reaches the given
        // number, because the loop stops by that limit.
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

        host.Run(options.Frames);
        // Without a limit the last frame is known only once the loop has ended. The picture is
        // requested then, and one more step with a delta of zero gives the host a frame to work
        // with without adding play time.
        if (screenshot is not null && options.Frames is null)
        {
            host.SaveScreenshot(screenshot);
            host.Step(0f);
        }

        // Failure is reported through the window's flag, not by an exception; Run turns false into
        // exit code 1.
        if (screenshot is not null && backend is RaylibBackend { ScreenshotWritten: false })
        {
            Log.Error("The screenshot was not written: " + screenshot);
            return false;
        }

        return true;
    }

    /// <summary>The content folder read again, held to its schemas and the loaders' rules; the first problem throws.</summary>
    public static WhorlFireContent CheckedContent(string folder)
    {
        // The check names the file and the place in its JSON, and only a folder without problems
        // reaches the loader.
        var (_, problems) = ContentCheck.Check(folder);
        return problems.Count > 0
            ? throw new ContentException(problems[0].File, problems[0].JsonPath, problems[0].Expected)
            : WhorlFireContentLoader.Load(folder);
    }

    /// <summary>
    /// Plays uncapped under autoplay and prints one JSON line of frame-time figures. The bytes per
    /// frame are those the frame thread allocated in frames of steady play (<paramref name="inPlay"/>
    /// true before and after the frame: no level loading, no end screens); "allocBytesPerFrameAll"
    /// counts every thread over every frame.
    /// </summary>
    internal static int Bench(GameHost host, Func<(int won, int lost)> results, long frames, Func<bool>? inPlay = null)
    {
        host.TargetFrameRate = 0;
        // Allocated before the counters are read, so the array does not show up in the figures.
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        // Uses the same step as the measured loop. A backend that measures no frame time gets the
        // fixed delta instead.
        for (var i = 0; i < WarmUpFrames; i++)
        {
            host.Step(host.Backend.MeasureFrame() ?? host.Settings.FixedDelta);
        }

        // Starting values are taken after the warm-up, and the differences from them make up the
        // figures.
        var gen0 = GC.CollectionCount(0);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        long drawCalls = 0, triangles = 0, playFrames = 0, playBytes = 0;
        var start = Stopwatch.GetTimestamp();
        var previous = start;
        for (var i = 0L; i < frames && !host.IsQuitting; i++)
        {
            // Asked before the step and again after it, so a frame in which play starts or stops
            // is left out. Without a test every frame counts.
            var playing = inPlay?.Invoke() ?? true;
            // Read directly around the step on this thread, which keeps the harness's own calls
            // out of the play figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(host.Backend.MeasureFrame() ?? host.Settings.FixedDelta);
            var after = GC.GetAllocatedBytesForCurrentThread();
            var now = Stopwatch.GetTimestamp();
            // Measured from the end of the previous frame, not from the start of this step, so the
            // times join without gaps and add up to the total below.
            times[i] = Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds;
            previous = now;
            if (playing && (inPlay?.Invoke() ?? true))
            {
                playFrames++;
                playBytes += after - before;
            }

            // Scripted input wraps the backend that draws, so it is unwrapped first. Without a
            // window the two counters stay at zero.
            var drawing = host.Backend is ScriptedInputBackend scripted ? scripted.Inner : host.Backend;
            if (drawing is RaylibBackend window)
            {
                drawCalls += window.LastFrameMeshes.DrawCalls;
                triangles += window.LastFrameMeshes.Triangles;
            }
        }

        var total = Stopwatch.GetElapsedTime(start, previous).TotalSeconds;
        var collections = GC.CollectionCount(0) - gen0;
        var bytesPerFrame = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (double)frames;
        // Guards against 0/0, which would put NaN into the JSON line.
        var playBytesPerFrame = playFrames == 0 ? 0 : playBytes / (double)playFrames;
        // The percentiles are read by position, so the times must be in ascending order: for 600
        // frames p50 is at index 300 and p99 at index 594.
        Array.Sort(times);
        var p50 = times[(int)(frames * 0.50)];
        var p99 = times[Math.Min(frames - 1, (long)(frames * 0.99))];
        var (won, lost) = results();
        using var process = Process.GetCurrentProcess();
        // The invariant culture keeps a decimal point in the numbers, as JSON requires, in every
        // locale. Triangles and draw calls use whole-number division, so an average of 2.9 prints
        // as 2.
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frames\":{frames},\"fps\":{frames / total:0.0},\"p50ms\":{p50:0.000},\"p99ms\":{p99:0.000},\"gen0\":{collections},\"allocBytesPerFrame\":{playBytesPerFrame:0},\"playFrames\":{playFrames},\"allocBytesPerFrameAll\":{bytesPerFrame:0},\"triangles\":{triangles / frames},\"drawCalls\":{drawCalls / frames},\"rssMB\":{process.WorkingSet64 / (1024.0 * 1024.0):0.0},\"won\":{won},\"lost\":{lost}}}"));
        // This clock was started before the warm-up, so its seconds cover those 120 frames too,
        // unlike the total behind the fps figure.
        Log.Info($"Bench ran {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }
}
