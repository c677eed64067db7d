using System.Diagnostics;
using System.Text;

namespace TestSupport;

/// <summary>Runs a writer program that prints a line per durable step, and kills it mid-write.</summary>
internal static class WriterProcess
{
    /// <summary>
    /// Starts the writer, waits for its first line, lets it run for <paramref name="delay"/>,
    /// kills it and returns the last line it printed in full.
    /// </summary>
    public static async Task<string> RunAndKill(string writerDll, string argument, TimeSpan delay)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, writerDll));
        start.ArgumentList.Add(argument);

        using var writer = Process.Start(start)!;
        var printed = new StringBuilder();
        var firstLine = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var reading = Task.Run(async () =>
        {
            var buffer = new char[4096];
            int count;
            while ((count = await writer.StandardOutput.ReadAsync(buffer)) > 0)
            {
                lock (printed)
                {
                    printed.Append(buffer, 0, count);
                    if (printed.ToString().Contains('\n', StringComparison.Ordinal))
                    {
                        firstLine.TrySetResult();
                    }
                }
            }

            firstLine.TrySetResult();
        });
        var errors = writer.StandardError.ReadToEndAsync();

        await firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));
        await Task.Delay(delay);
        writer.Kill();
        await writer.WaitForExitAsync();
        await reading;

        var text = printed.ToString();
        var complete = text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (complete.Length == 0)
        {
            throw new InvalidOperationException($"{writerDll} printed nothing; stderr: {await errors}");
        }

        return complete[^1];
    }
}
