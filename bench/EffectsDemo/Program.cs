/*
 * Renders a series of particle effects and two trails in the demo scene and saves PNGs at chosen
 * frames. All effect players are created first, then Shot plays them one after another at the
 * common focus point, and TrailShot moves two trailed boxes along curves. Time advances only
 * through host.Step at a fixed sixtieth of a second, so frame numbers, not the clock, decide what
 * a picture shows. Capture itself steps one frame, and the callers' frame counts allow for that.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Hosting;
using Engine.RaylibBackend;
using Engine.Rendering;
using EffectsDemo;
using Orvane.Presentation;

// Plays each stock effect in a window and captures it mid-burst, for a look at the PNGs:
//   dotnet run --project bench/EffectsDemo -- <output folder>
var output = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "whorlfire-effects"));
Directory.CreateDirectory(output);
const float Frame = 1f / 60f;

var backend = new RaylibBackend();
using var host = new GameHost(backend, new HostSettings { Title = "WhorlFire effects", Resizable = false });
DemoScene.Build(host.World);
// The fixed seed repeats the same sequence on each run. The effects share this one generator, so
// adding or reordering shots changes the numbers later ones draw.
var random = new Random(7);
var fx = host.World.Add("Effects");

var towardsCamera = DemoScene.LookRotation(new Vector3(0f, 0.5f, -1f));
var impact = ParticleEffectPlayer.Create(fx, "Impact", ParticlePresets.BulletImpact, random);
impact.Transform.LocalRotation = towardsCamera;
var destruction = ParticleEffectPlayer.Create(fx, "Destruction", ParticlePresets.Destruction, random);
var bomb = ParticleEffectPlayer.Create(fx, "Bomb", ParticlePresets.Bomb, random);
var diamond = ParticleEffectPlayer.Create(fx, "Diamond", ParticlePresets.DiamondSparkle, random);
var ball = ParticleEffectPlayer.Create(fx, "BallExplosion", ParticlePresets.BallExplosion, random);
var streaks = ParticleEffectPlayer.Create(fx, "Streaks", ParticlePresets.SpeedBonus, random);
streaks.Transform.LocalPosition = new Vector3(0f, 2.6f, 8f);
streaks.Transform.LocalRotation = DemoScene.LookRotation(-Vector3.UnitZ);

var focus = DemoScene.Focus;
Shot("impact", () => impact.Play(focus), 4, 10);
Shot("destruction", () => destruction.Play(focus, new Color(255, 70, 120)), 5, 14);
Shot("bomb", () => bomb.Play(focus), 6, 20);
Shot("diamond", () => diamond.Play(focus), 8, 20);
Shot("ball", () => ball.Play(focus, new Color(80, 170, 255)), 6, 18);
Shot("streaks", streaks.Begin, 40);
// The streaks are started with Begin rather than played as a burst, so they are stopped and
// cleared here to keep them out of the trail picture.
streaks.Stop(clear: true);
TrailShot();
return 0;

// The frame numbers count from the start of the effect and must ascend, since each wait is the
// difference from the one before.
void Shot(string name, Action play, params int[] framesAfter)
{
    Run(20);
    play();
    var done = 0;
    foreach (var frames in framesAfter)
    {
        // One frame less, because Capture steps the last one. For 4 and 10 this runs 3 + 1 frames,
        // then 5 + 1.
        Run(frames - done - 1);
        Capture($"{name}-{frames:00}");
        done = frames;
    }

    // A second and a half for the burst to fade before the next shot.
    Run(90);
}

// The two runners stay in the world afterwards, so a shot placed after this one would have them in
// its scene.
void TrailShot()
{
    var runner = host.World.Add("Runner");
    runner.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(0.5f), new Color(80, 170, 255)) });
    runner.AddComponent(new TrailRenderer(40)
    {
        Width = 0.45f,
        TimeToLive = 0.6f,
        MinVertexDistance = 0.15f,
        ColorOverLength = new ColorGradient((0f, new Color(140, 220, 255)), (0.5f, new Color(120, 120, 255, 200)), (1f, new Color(255, 90, 220, 0))),
    });
    var flat = host.World.Add("FlatRunner");
    flat.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(new Vector3(0.4f), new Color(255, 170, 30)) });
    flat.AddComponent(new TrailRenderer(40)
    {
        Width = 0.5f,
        TimeToLive = 0.8f,
        Alignment = TrailAlignment.FixedUp,
        Blend = ParticleBlend.Alpha,
        ColorOverLength = new ColorGradient((0f, new Color(255, 200, 40)), (1f, new Color(255, 60, 60, 0))),
    });

    for (var f = 0; f < 70; f++)
    {
        var t = f * Frame;
        runner.Transform.LocalPosition = new Vector3(1.6f * MathF.Sin(t * 5f), 1.3f + (0.5f * MathF.Sin(t * 9f)), 2f + (t * 4f));
        flat.Transform.LocalPosition = new Vector3(-1.4f * MathF.Sin(t * 4f), 0.05f, 1f + (t * 5f));
        // The last position is drawn by the step inside Capture; stepping here as well would add a
        // frame.
        if (f == 69)
        {
            Capture("trail");
        }
        else
        {
            host.Step(Frame);
        }
    }

}

void Run(int frames) => host.Step(Frame, Math.Max(0, frames));

void Capture(string name)
{
    var path = Path.Combine(output, name + ".png");
    host.SaveScreenshot(path);
    // The result is read only after this step, which draws the frame that the screenshot was
    // requested for.
    host.Step(Frame);
    Console.WriteLine((backend.ScreenshotWritten ? "wrote " : "FAILED ") + path);
}
