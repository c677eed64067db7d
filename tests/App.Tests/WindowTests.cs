/*
 * Starts the app as a separate process with a real window, lets it run 120 frames and inspects the
 * screenshot it saved. The picture is judged by its size and its number of colours, not against a
 * stored image.
 */
using Raylib_cs;

namespace App.Tests;

/// <summary>Tests that open a real window; they need a display (CI runs them under Xvfb).</summary>
public sealed class WindowTests
{
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void The_window_draws_the_scene_and_saves_a_screenshot_of_its_last_frame()
    {
        Skip.IfNot(HasDisplay, "Skipped: no display. Run under a display (for example xvfb-run -a dotnet test) to open the real window.");
        var data = AppProcess.NewTempFolder();
        // The test only builds this path and does not create the "shots" folder itself.
        var png = Path.Combine(data, "shots", "last.png");

        var (exitCode, output) = AppProcess.Run(TimeSpan.FromSeconds(120), "--frames", "120", "--screenshot", png, "--data-dir", data);

        // The process output serves as the failure message, so a crash explains itself.
        Assert.True(exitCode == 0, output);
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            // A grid of 14 by 24 points, 336 in all, is enough to tell a drawn scene from a blank
            // frame.
            for (var y = 0; y < image.Height; y += 40)
            {
                for (var x = 0; x < image.Width; x += 40)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }

            Assert.True(colours.Count > 8, $"the frame shows only {colours.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
