/*
 * Drives the shell by stepping the host at a fixed 60 frames a second, asserting that awaited
 * states and screenshots really arrive.
 */
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;
using Orvane.Shell;

namespace App.Tests;

/// <summary>A player's steps through the shell in a real window: wait for a state, click a control, keep a screenshot.</summary>
internal static class ShellClicks
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Gives up after 900 frames, which is 15 seconds at 1/60.
    /// </summary>
    public static void RunUntil(GameHost host, Func<bool> done)
    {
        for (var i = 0; i < 900 && !done(); i++)
        {
            host.Step(Frame);
        }

        Assert.True(done(), "the shell did not get there in 15 s of frames");
    }

    /// <summary>
    /// Press and release go into separate frames, both at the point found before the press.
    /// </summary>
    public static void Click(GameHost host, ScriptedWindow backend, GameShell shell, Component target)
    {
        var point = shell.Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!);
        backend.Queue(i => i.PointerDown(point));
        host.Step(Frame);
        backend.Queue(i => i.PointerUp(point));
        host.Step(Frame);
    }

    public static void Shot(GameHost host, ScriptedWindow backend, string folder, string name)
    {
        var path = Path.Combine(folder, name + ".png");
        host.SaveScreenshot(path);
        // The request is served by a later frame, so one step must pass before the check.
        host.Step(Frame);
        Assert.True(backend.Window.ScreenshotWritten, "no screenshot at " + path);
    }
}
