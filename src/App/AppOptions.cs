namespace App;

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }

    /// <summary>Which gameplay runs: "whorlfire" (the default) or "knockwell".</summary>
    public string Game { get; init; } = WhorlFireGame;

    public const string WhorlFireGame = "whorlfire";

    public const string KnockwellGame = "knockwell";

    public bool IsKnockwell => Game == KnockwellGame;

    public bool Headless { get; init; }

    public long? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Where the local remote-configuration back-end reads fetched values from.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>With a template as --remote-config: the condition whose values apply.</summary>
    public string? RemoteCondition { get; init; }

    /// <summary>Start the sandbox play loop instead of the game's screens.</summary>
    public bool Sandbox { get; init; }

    /// <summary>The steering bot plays: the game itself (a driver presses its buttons), or the sandbox.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Autoplay stops after this many finished levels and prints its summary line.</summary>
    public int? Levels { get; init; }

    /// <summary>Frames the frame-time harness measures; it implies the sandbox with autoplay.</summary>
    public long? BenchFrames { get; init; }

    /// <summary>The sandbox's first level, from 0.</summary>
    public int Level { get; init; }

    /// <summary>Seed of the sandbox's levels; a varying one when absent.</summary>
    public int? Seed { get; init; }

    /// <summary>The sandbox plays only this authored round, again and again.</summary>
    public string? Round { get; init; }

    /// <summary>The sandbox shows only this builder's lines on a flat lane.</summary>
    public string? Builder { get; init; }

    /// <summary>The Knockwell sandbox plays only this platform, again and again.</summary>
    public string? Platform { get; init; }

    /// <summary>Sandbox: the uid of the ball skin to play with.</summary>
    public string? Skin { get; init; }

    /// <summary>Sandbox: the uid of the item worn with the ball.</summary>
    public string? Wear { get; init; }

    /// <summary>The sandbox's content folder, read again on F5; the content beside the game when absent.</summary>
    public string? ContentDir { get; init; }

    /// <summary>Folder for the sandbox's screenshots of a level start, a closed tube, a speed bonus and a win.</summary>
    public string? Shots { get; init; }

    /// <summary>How the in-window ad network behaves.</summary>
    public Ads.AdSubstituteMode Ads { get; init; } = global::Ads.AdSubstituteMode.Ok;

    /// <summary>With autoplay: watch every offered video to its end instead of declining it.</summary>
    public bool AutoplayVideos { get; init; }

    /// <summary>The colour theme every level is played in; one drawn per level when absent.</summary>
    public string? Theme { get; init; }

    /// <summary>The window's size in pixels; the portrait default when absent.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Reads "WIDTHxHEIGHT"; null when it is not a sensible window size.</summary>
    public static (int Width, int Height)? ParseWindow(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            || w is < 200 or > 8192 || h is < 200 or > 8192)
        {
            return null;
        }

        return (w, h);
    }

    /// <summary>The host settings for this run: the chosen window size, else the defaults.</summary>
    public Engine.Hosting.HostSettings HostSettings()
    {
        var settings = Window is var (w, h) ? new Engine.Hosting.HostSettings { Width = w, Height = h } : new Engine.Hosting.HostSettings();
        return IsKnockwell ? settings with { Title = "Knockwell" } : settings;
    }
}
