namespace Engine.Storage;

/// <summary>Where the game keeps what it remembers between launches.</summary>
public static class DataFolder
{
    public const string Name = "whorlfire";

    /// <summary>
    /// The data folder, created when missing: <paramref name="explicitPath"/> (the app's
    /// --data-dir) when given, else $XDG_DATA_HOME/<paramref name="name"/>, else
    /// ~/.local/share/<paramref name="name"/>. Each game keeps its own folder.
    /// </summary>
    public static string Resolve(string? explicitPath, string name = Name)
    {
        var folder = Locate(explicitPath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), name);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The same choice as <see cref="Resolve"/>, without touching the disk.</summary>
    public static string Locate(string? explicitPath, Func<string, string?> environment, string home, string name = Name)
    {
        if (!string.IsNullOrWhiteSpace(explicitPath))
        {
            return Path.GetFullPath(explicitPath);
        }

        // The base-directory convention says a relative XDG_DATA_HOME is invalid and ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, name);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("No home folder is known for the data folder; pass --data-dir.");
        }

        return Path.Combine(home, ".local", "share", name);
    }
}
