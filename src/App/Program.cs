using System.CommandLine;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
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

        var root = new RootCommand("WhorlFire: an arcade tube-shooter") { dataDir, headless, frames, screenshot, remoteConfig, SimulateCommand.Create() };
        root.Validators.Add(result =>
        {
            if (result.GetValue(frames) is <= 0)
            {
                result.AddError("--frames must be a positive number of frames");
            }
        });
        root.SetAction(result => GameApp.Run(new AppOptions
        {
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            RemoteConfig = result.GetValue(remoteConfig),
        }));
        return root.Parse(args).Invoke();
    }
}
