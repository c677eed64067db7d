using System.Diagnostics;

namespace Engine.Tests.Storage;

/// <summary>Puts something that is not a readable regular file where a store expects its file.</summary>
public static class UnusableFiles
{
    public static TheoryData<string> Kinds => new() { "a folder", "a pipe", "a device" };

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "a pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Runs <paramref name="open"/> with a time limit: a store that blocks on a pipe fails the test instead of hanging it.</summary>
    public static T OpenWithin<T>(Func<T> open) =>
        Task.Run(open).WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
}
