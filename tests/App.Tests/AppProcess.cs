/*
 * Starts the game's dll through the dotnet command and returns its exit code with all it printed.
 * Output arrives on other threads through Append, so each builder is locked while it is written or
 * read.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game as its own process, the way a player starts it.</summary>
internal static class AppProcess
{
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "WhorlFire.dll");

    /// <summary>
    /// Passes an empty unset list, so the child inherits the whole environment of the test run.
    /// </summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, params string[] args) =>
        Run(timeout, [], args);

    /// <summary>Runs it with the environment variables <paramref name="unset"/> removed.</summary>
    public static (int ExitCode, string Output) Run(TimeSpan timeout, IReadOnlyList<string> unset, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var name in unset)
        {
            start.Environment.Remove(name);
        }

        start.ArgumentList.Add(AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = new Process { StartInfo = start };
        var stdout = new System.Text.StringBuilder();
        var stderr = new System.Text.StringBuilder();
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.Start();
        // Both pipes are read while the game runs; a pipe left unread could fill and block the
        // game until the timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // On a timeout the whole process tree is killed before the throw, so no child keeps
        // running or holds the data folder.
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s");
        }

        // The untimed wait returns once both streams have been read to their end.
        process.WaitForExit();
        lock (stdout)
        {
            lock (stderr)
            {
                // Errors follow all of the standard output, so the order between the two streams
                // is lost.
                return (process.ExitCode, stdout.ToString() + stderr);
            }
        }
    }

    /// <summary>
    /// A null line marks the end of the stream and adds nothing.
    /// </summary>
    private static void Append(System.Text.StringBuilder output, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (output)
        {
            output.Append(line).Append('\n');
        }
    }

    /// <summary>
    /// The random name keeps parallel tests apart. The caller gets an existing, empty folder, which
    /// is not deleted here.
    /// </summary>
    public static string NewTempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "whorlfire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
