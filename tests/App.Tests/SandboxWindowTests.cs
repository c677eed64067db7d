/*
 * Plays the sandbox through AppProcess with a fixed seed and inspects what it leaves behind. One
 * test samples the saved screenshot for size, colour variety and brightness; the other parses the
 * JSON line printed by the frame-time run. Both are skipped without a display.
 */
using Raylib_cs;

namespace App.Tests;

/// <summary>The sandbox play loop in a real window, played by the steering bot.</summary>
public sealed class SandboxWindowTests
{
    /// <summary>
    /// Either an X11 or a Wayland display will do; where neither variable is set, the tests skip.
    /// </summary>
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void Autoplay_draws_a_level_for_600_frames_and_its_screenshot_is_neither_blank_nor_one_colour()
    {
        Skip.IfNot(HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        var png = Path.Combine(data, "sandbox.png");

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(150), "--sandbox", "--autoplay", "--seed", "7", "--frames", "600", "--screenshot", png, "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Sandbox stopped after 600 frames", output);
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            var lit = 0;
            // Every 24th pixel each way gives 23 columns by 40 rows, 920 samples. A sample counts
            // as lit when its channels add up to more than 60 of 765, so the check below wants
            // about two thirds of the frame lit.
            for (var y = 0; y < image.Height; y += 24)
            {
                for (var x = 0; x < image.Width; x += 24)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                    lit += c.R + c.G + c.B > 60 ? 1 : 0;
                }
            }

            Assert.True(colours.Count > 40, $"the frame shows only {colours.Count} colours");
            Assert.True(lit > 600, $"only {lit} sampled pixels are not black");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void The_frame_time_harness_prints_one_json_line()
    {
        Skip.IfNot(HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(150), "--bench-frames", "200", "--seed", "7", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        // Single throws when there is no such line or more than one, which enforces the "one line"
        // of the test's name. The prefix also fixes "frames" as the first key.
        var line = output.Split('\n').Single(l => l.StartsWith("{\"frames\":200,", StringComparison.Ordinal));
        using var json = System.Text.Json.JsonDocument.Parse(line);
        foreach (var key in new[] { "fps", "p50ms", "p99ms", "gen0" })
        {
            Assert.True(json.RootElement.TryGetProperty(key, out _), $"no {key} in {line}");
        }

        Assert.True(json.RootElement.GetProperty("fps").GetDouble() > 0, line);
    }
}
