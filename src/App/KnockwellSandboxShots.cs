/*
 * Watches the running Knockwell loop frame by frame and saves one PNG for each named moment.
 * SandboxApp.TakeShots calls Frame on every update and reads AllTaken to decide when to quit.
 * Frame tests the moments independently, so several can be taken in one frame, and Take ignores a
 * moment that already has its picture.
 */
using Engine.Hosting;
using Engine.Logging;

namespace App;

/// <summary>
/// "--game knockwell --sandbox --shots FOLDER": saves a screenshot at each moment worth judging by
/// eye: a strong aim, a chain of knocks, an explosion, a strike or cleared platform, and the bonus platform.
/// </summary>
public sealed class KnockwellSandboxShots : ISandboxShots
{
    /// <summary>
    /// These names must match the ones Frame passes to Take: a name listed here but not taken there
    /// would keep AllTaken false for good.
    /// </summary>
    private static readonly string[] Moments = ["aiming", "chain", "explosion", "cleared", "bonus"];

    private readonly GameHost _host;
    private readonly KnockwellSandboxLoop _sandbox;
    private readonly string _folder;
    private readonly HashSet<string> _taken = new();
    private float _chain;
    private float _cleared;
    private float _bonus;

    public KnockwellSandboxShots(GameHost host, KnockwellSandboxLoop sandbox, string folder)
    {
        _host = host;
        _sandbox = sandbox;
        _folder = folder;
        Directory.CreateDirectory(folder);
    }

    public bool AllTaken => Moments.All(_taken.Contains);

    public void Frame(float dt)
    {
        var spawner = _sandbox.Spawner;
        var view = _sandbox.View;
        if (spawner.Player.Aim is { visible: true, strength: > 0.45f })
        {
            Take("aiming");
        }

        // The time adds up only while the chain holds at 3 or more, and drops to zero otherwise.
        // At 60 frames a second the picture comes on the 8th such frame (8/60 = 0.133 s).
        _chain = view.Chain >= 3 ? _chain + dt : 0f;
        if (_chain > 0.12f)
        {
            Take("chain");
        }

        foreach (var explosion in spawner.Explosions)
        {
            if (explosion._timing == 4)
            {
                Take("explosion");
            }
        }

        _cleared = view.BannerText.Length > 0 && spawner.IsWon ? _cleared + dt : 0f;
        if (_cleared > 0.35f)
        {
            Take("cleared");
        }

        // A level without objects is what counts as the bonus platform here.
        _bonus = spawner.CurrentLevel is { objects.Length: 0 } ? _bonus + dt : 0f;
        if (_bonus > 1.4f)
        {
            Take("bonus");
        }
    }

    private void Take(string name)
    {
        if (_taken.Add(name))
        {
            var path = Path.Combine(_folder, name + ".png");
            _host.SaveScreenshot(path);
            Log.Info("Screenshot of " + name + " at frame " + _host.Time.FrameCount + ": " + path);
        }
    }
}
