using Engine.Hosting;
using Engine.Logging;
using WhorlFire;

namespace App;

/// <summary>
/// "--shots FOLDER": saves a screenshot at each moment worth judging by eye: a level's start, a
/// closed tube with obstacles in view, a speed bonus under way and the win close-up.
/// </summary>
public sealed class SandboxShots : ISandboxShots
{
    private readonly GameHost _host;
    private readonly SandboxLoop _sandbox;
    private readonly string _folder;
    private readonly HashSet<string> _taken = new();
    private float _boosted;
    private float _won;
    private float _lost;
    private int _levelFrames;
    private int _level = -1;

    public SandboxShots(GameHost host, SandboxLoop sandbox, string folder)
    {
        _host = host;
        _sandbox = sandbox;
        _folder = folder;
        Directory.CreateDirectory(folder);
    }

    public bool AllTaken => _taken.Contains("start") && _taken.Contains("closed-tube") && _taken.Contains("speed-bonus") && _taken.Contains("win");

    public void Frame(float dt)
    {
        var physics = _sandbox.Physics;
        if (_sandbox.Level != _level)
        {
            _level = _sandbox.Level;
            _levelFrames = 0;
        }

        _levelFrames++;
        if (_levelFrames == 50)
        {
            Take("start");
        }

        var data = physics.CurrentData;
        var ahead = 0;
        foreach (var obstacle in physics.ObstacleManager.LivingObstacles)
        {
            if (obstacle.Visible && obstacle.Rect.YMin > physics.CurrentZ && obstacle.Rect.YMin < physics.CurrentZ + 8)
            {
                ahead++;
            }
        }

        if (physics.Simulating && data.CurrentMinCurve > 0.95f && ahead >= 4)
        {
            Take("closed-tube");
        }

        _boosted = physics.SpeedBonusActive ? _boosted + dt : 0;
        if (_boosted > 0.6f)
        {
            Take("speed-bonus");
        }

        _lost = physics.Losing ? _lost + dt : 0;
        if (_lost > 1.2f)
        {
            Take("lose");
        }

        _won = physics.Winning ? _won + dt : 0;
        // The ball faces the camera and dances from about one second into the win until the third.
        if (_won > 2f)
        {
            Take("win");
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
