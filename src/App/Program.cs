/*
 * Defines the command line, checks it and starts the game with the result. Main builds the
 * options, gathers them with the subcommands under one root command, adds a validator for rules
 * that span options or limit their values, and sets an action that copies the parsed values into
 * AppOptions for GameApp.Run. Parsing comes first: an error added by the validator is reported in
 * place of the action. The option objects are shared by the list, the validator and the action, so
 * a new option has to be added to the list and to the action to have an effect.
 */
using System.CommandLine;

namespace App;

public static class Program
{
    /// <summary>
    /// Returns what the invoked command returns: the code of GameApp.Run for the game itself, that
    /// of the subcommand's action for a subcommand.
    /// </summary>
    public static int Main(string[] args)
    {
        // Comes before all other work, so that the time spent building and parsing the command
        // line falls after this mark.
        Engine.Logging.BootTimeline.Mark("main");
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for saved progress, settings and logs (default: $XDG_DATA_HOME/whorlfire or ~/.local/share/whorlfire)",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on the headless host" };
        var frames = new Option<long?>("--frames") { Description = "Stop after this many frames" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to this file before exiting (window only)" };
        var remoteConfig = new Option<string?>("--remote-config")
        {
            Description = "A JSON document of remote configuration values (a file, or an http(s) address) that the next fetch reads",
        };

        var remoteCondition = new Option<string?>("--remote-condition")
        {
            Description = "With a template of the hosted service as --remote-config: use the values of this condition instead of the default ones",
        };

        var sandbox = new Option<bool>("--sandbox") { Description = "Play levels in the sandbox loop, without the game's screens" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the steering bot play: the game (pressing its buttons as a player would), or the sandbox" };
        var levels = new Option<int?>("--levels") { Description = "With --autoplay: stop after this many finished levels and print a JSON summary line" };
        var benchFrames = new Option<long?>("--bench-frames") { Description = "Play this many uncapped frames under autoplay and print one JSON line of frame times: in the sandbox, or with --autoplay (and no --sandbox) in the game screen with its HUD" };
        var level = new Option<int?>("--level") { Description = "The sandbox's first level, from 1 (default 1)" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the sandbox's levels" };
        var round = new Option<string?>("--round") { Description = "Sandbox: play only this authored round of whorlfire/rounds.json, again and again" };
        var builder = new Option<string?>("--builder") { Description = "Sandbox: show only this builder's lines of whorlfire/builders.json on a flat lane" };
        // The default makes the value "whorlfire" when the option is left out, so the rules below
        // can compare it without a separate case for absence.
        var game = new Option<string>("--game") { Description = "Which game to play: whorlfire (default) or knockwell; each keeps its own data folder", DefaultValueFactory = static _ => "whorlfire" };
        var platform = new Option<string?>("--platform") { Description = "Sandbox with --game knockwell: play only this platform of knockwell/platforms, again and again" };
        var skin = new Option<string?>("--skin") { Description = "Sandbox: the ball skin to play with, by its uid in customization/items.json" };
        var wear = new Option<string?>("--wear") { Description = "Sandbox: the item worn with the ball, by its uid in customization/items.json" };
        var contentDir = new Option<string?>("--content") { Description = "Sandbox: the content folder to play and to read again on F5 (default: the content beside the game)" };
        var shots = new Option<string?>("--shots") { Description = "Sandbox: save screenshots of a level start, a closed tube, a speed bonus and a win into this folder, then exit" };
        var ads = new Option<string>("--ads")
        {
            Description = "How the in-window ads behave: ok, no-fill, fail-load, fail-show, slow or placeholder",
            DefaultValueFactory = static _ => "ok",
        };
        var autoplayVideos = new Option<bool>("--autoplay-videos") { Description = "With --autoplay: watch every offered video to its end instead of declining it" };
        var window = new Option<string?>("--window") { Description = "Window size in pixels, WIDTHxHEIGHT (default 540x960)" };
        var theme = new Option<string?>("--theme") { Description = "Play every level in the colour theme of this name (themes/themes.json; \"Bonus\" for the bonus theme)" };
        // Only options in this list are recognised; one that is created but not listed would be
        // rejected as unknown when typed.
        var root = new RootCommand("WhorlFire: an arcade tube-shooter") { dataDir, headless, frames, screenshot, remoteConfig, remoteCondition, sandbox, autoplay, levels, benchFrames, level, seed, shots, ads, autoplayVideos, window, theme, round, builder, skin, wear, contentDir, game, platform, SimulateCommand.Create(), RemoteConfigCommand.Create(), ContentCheck.Create(), AnalyticsCommand.Create() };
        // Values are read through ParsedValue here, because reading one that did not parse throws.
        // For "--frames abc" the rule below then sees null and stays quiet, and the parser's own
        // message is the one shown.
        root.Validators.Add(result =>
        {
            // GetResult tells an option that was typed from one left out: leaving it out is fine,
            // typing it with a blank value is an error.
            if (result.GetResult(dataDir) is not null && string.IsNullOrWhiteSpace(ParsedValue.Of(result, dataDir)))
            {
                result.AddError("--data-dir needs a folder; leave it out to use the default one");
            }

            if (ParsedValue.Of(result, remoteCondition) is not null && ParsedValue.Of(result, remoteConfig) is null)
            {
                result.AddError("--remote-condition needs --remote-config");
            }

            // The pattern does not match null, so a missing option passes; 0 and negative numbers
            // are refused. The other numeric rules work in the same way.
            if (ParsedValue.Of(result, frames) is <= 0)
            {
                result.AddError("--frames must be a positive number of frames");
            }

            // Bench divides by this number and sizes its array with it, so zero or less must not
            // get through.
            if (ParsedValue.Of(result, benchFrames) is <= 0)
            {
                result.AddError("--bench-frames must be a positive number of frames");
            }

            if (ParsedValue.Of(result, levels) is < 1)
            {
                result.AddError("--levels must be 1 or more");
            }

            if (ParsedValue.Of(result, levels) is not null && !ParsedValue.Of(result, autoplay))
            {
                result.AddError("--levels needs --autoplay");
            }

            // The same parser is used again in the action, so the accepted names are defined in
            // one place and only the message repeats them.
            if (!global::Ads.AdSubstituteSettings.TryParseMode(ParsedValue.Of(result, ads) ?? "ok", out _))
            {
                result.AddError("--ads must be one of ok, no-fill, fail-load, fail-show, slow, placeholder");
            }

            if (ParsedValue.Of(result, autoplayVideos) && !ParsedValue.Of(result, autoplay))
            {
                result.AddError("--autoplay-videos needs --autoplay");
            }

            if (ParsedValue.Of(result, level) is < 1)
            {
                result.AddError("--level must be 1 or more");
            }

            // The brackets put all three cases under the "not". Null passes, since it stands for a
            // value that did not parse, and the names are compared with their case: "Knockwell" is
            // refused.
            if (ParsedValue.Of(result, game) is not (null or "whorlfire" or "knockwell"))
            {
                result.AddError("--game must be whorlfire or knockwell");
            }

            // Only a typed --sandbox counts here. The sandbox mode that --bench-frames implies is
            // worked out later, in the action.
            if (ParsedValue.Of(result, platform) is not null && (ParsedValue.Of(result, game) != "knockwell" || !ParsedValue.Of(result, sandbox)))
            {
                result.AddError("--platform needs --game knockwell --sandbox");
            }

            if (result.GetValue(window) is { } size && AppOptions.ParseWindow(size) is null)
            {
                result.AddError("--window must be WIDTHxHEIGHT, each from 200 to 8192 pixels, for example 900x700");
            }
        });
        // Two values are derived rather than copied. --bench-frames alone means the sandbox, while
        // with --autoplay it measures the game screen: "--bench-frames 600" gives Sandbox true,
        // and adding --autoplay makes it false unless --sandbox is typed too. Level turns from the
        // player's count from 1 into an index from 0, so "--level 3" becomes 2 and no option
        // becomes 0; the validator's lower limit of 1 keeps it from going negative.
        root.SetAction(result => GameApp.Run(new AppOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            RemoteConfig = result.GetValue(remoteConfig),
            RemoteCondition = result.GetValue(remoteCondition),
            Sandbox = result.GetValue(sandbox) || (result.GetValue(benchFrames) is not null && !result.GetValue(autoplay)),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            BenchFrames = result.GetValue(benchFrames),
            Level = (result.GetValue(level) ?? 1) - 1,
            Round = result.GetValue(round),
            Builder = result.GetValue(builder),
            Skin = result.GetValue(skin),
            Wear = result.GetValue(wear),
            ContentDir = result.GetValue(contentDir),
            Game = result.GetValue(game) ?? "whorlfire",
            Platform = result.GetValue(platform),
            Seed = result.GetValue(seed),
            Shots = result.GetValue(shots),
            Ads = global::Ads.AdSubstituteSettings.TryParseMode(result.GetValue(ads) ?? "ok", out var mode) ? mode : global::Ads.AdSubstituteMode.Ok,
            AutoplayVideos = result.GetValue(autoplayVideos),
            Window = result.GetValue(window) is { } size ? AppOptions.ParseWindow(size) : null,
            Theme = result.GetValue(theme),
        }));
        // Parsing runs the validators, and Invoke then runs either the chosen command's action or
        // the report of the errors.
        return root.Parse(args).Invoke();
    }
}
