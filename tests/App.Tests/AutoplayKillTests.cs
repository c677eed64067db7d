/*
 * Kills the headless game again and again on one data folder and loads the profile after each
 * kill, to show that an interrupted save neither corrupts it nor takes progress back. A last run
 * that is left to finish must then carry on from that profile. Start launches a process that can
 * be killed midway, which AppProcess.Run does not allow, and LoadProfile reads the stores the way
 * the test needs them.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.User;

namespace App.Tests;

public sealed class AutoplayKillTests
{
    [Fact]
    public void Killing_autoplay_at_random_moments_leaves_a_profile_that_loads_and_only_moves_forward()
    {
        var data = AppProcess.NewTempFolder();
        // The fixed seed repeats the same delays in each run, though how far the game gets within
        // them still depends on the machine.
        var random = new Random(6);
        // The highest progression seen so far. It is carried from kill to kill, so each loaded
        // profile is compared with the one before it.
        var progression = 0;
        for (var kill = 0; kill < 20; kill++)
        {
            using (var process = Start("--headless", "--autoplay", "--levels", "100000", "--data-dir", data))
            {
                // From 400 to 2,599 ms, so kills can land during start-up as well as in play.
                Thread.Sleep(random.Next(400, 2600));
                process.Kill();
                // Waits for the process to be gone, so that the profile is not read, nor the next
                // game started, while the old one still has its files open.
                process.WaitForExit();
            }

            var profile = LoadProfile(data);
            Assert.NotNull(profile);
            Assert.True(profile.progression >= progression, $"progression went back from {progression} to {profile.progression} after kill {kill}");
            Assert.True(profile.credits >= 0);
            progression = profile.progression;
        }

        // A clean run afterwards starts from the saved profile and reports it.
        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--levels", "2", "--data-dir", data);
        Assert.True(exitCode == 0, output);
        Assert.DoesNotContain("starting a new profile", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        var summary = output.Split('\n').Single(l => l.StartsWith("{\"progression\"", StringComparison.Ordinal));
        using var json = JsonDocument.Parse(summary);
        var levels = json.RootElement.GetProperty("levels");
        Assert.Equal(2, levels.GetArrayLength());
        // The first level played must be the one the saved profile stood at: a progression of 7
        // after the last kill means index 7 here.
        Assert.Equal(progression, levels[0].GetProperty("index").GetInt32());
        Assert.True(json.RootElement.GetProperty("progression").GetInt32() >= progression);
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(AppProcess.AppDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        // Drained, so a full pipe never stalls the game.
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static UserData? LoadProfile(string data)
    {
        var store = SecurePreferenceStore.Open(data);
        var guid = store.GetString(UserData.GuidPrefsKey);
        // No stored id is taken as a kill before the first save, and gives a new profile rather
        // than a failure.
        return guid.Length == 0 ? new UserData() : DataStorage.LoadFromObscuredPref<UserData>(store, guid);
    }
}
