using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Ui;
using Orvane.Shell;

namespace Game.Tests.Shell;

/// <summary>
/// Drives a shell on a headless host the way a player would: whole frames of 1/60 s, taps and
/// clicks as pointer input, the back key, and waits that fail by name when they run out.
/// </summary>
internal sealed class HeadlessDriver(HeadlessBackend backend, GameHost host, Func<GameShell> shell)
{
    public void Frame(int count = 1) => host.Step(1f / 60f, count);

    public void RunUntil(Func<bool> done, string what, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return;
            }

            Frame();
        }

        Assert.Fail("Timed out waiting for " + what);
    }

    public void Click(Component target) => Tap(shell().Events.WindowPointOf(target.Node.GetComponent<RectTransform>()!));

    public void Tap(Vector2 point)
    {
        backend.QueueInput(i => i.PointerDown(point));
        Frame();
        backend.QueueInput(i => i.PointerUp(point));
        Frame();
    }

    public void PressBack()
    {
        backend.QueueInput(static i => i.KeyDown(Engine.Input.Key.Escape));
        Frame();
        backend.QueueInput(static i => i.KeyUp(Engine.Input.Key.Escape));
        Frame(4);
    }

    /// <summary>Through boot, and consent when it is asked, to an interactive home.</summary>
    public void ReachHome(int maxFrames)
    {
        var s = shell();
        RunUntil(() => s.HomeInteractive || (s.LoadGame.ConsentShown && s.Boot.Elements.CanvasRaycaster.Enabled), "home or consent", maxFrames);
        if (!s.HomeInteractive)
        {
            Click(s.Boot.AcceptButton);
        }

        RunUntil(() => s.HomeInteractive, "home", maxFrames);
    }
}
