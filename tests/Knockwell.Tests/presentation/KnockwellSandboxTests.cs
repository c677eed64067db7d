/*
 * Runs the sandbox loop without a window and checks that it replays a platform by itself and
 * survives content that fails to load. Sandbox puts the loop in a fresh world, and the tests then
 * call Frame themselves.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;
using ContentException = WhorlFire.ContentException;

namespace Knockwell.Tests;

public sealed class KnockwellSandboxTests
{
    [Fact]
    public void The_bot_plays_one_platform_again_and_again()
    {
        var (loop, _) = Sandbox(new KnockwellSandboxOptions { Platform = "kw01", Autoplay = true, Seed = 2, ReplayDelay = 0.2f });

        // Lost rounds count as well as won ones, since only the replay matters. The 3000 frames
        // allow a minute of play.
        for (var i = 0; i < 3000 && loop.Results.won + loop.Results.lost < 2; i++)
        {
            loop.Frame(0.02f);
        }

        Assert.Equal(2, loop.Results.won + loop.Results.lost);
        Assert.Equal("kw01", loop.Spawner.CurrentLevel!.Uid);
    }

    [Fact]
    public void A_reload_that_fails_keeps_the_old_content_and_shows_why_until_one_succeeds()
    {
        var (loop, _) = Sandbox(new KnockwellSandboxOptions { Platform = "kw05", Seed = 2 });
        var before = loop.Spawner;
        // The error names a file, a place in it and what was expected there; the checks below look
        // for the first in Problem and the last in the overlay.
        loop.ContentSource = static () => throw new ContentException("knockwell/platforms/kw05.json", "$.objects[0].prefab", "a template of knockwell/templates.json");

        Assert.False(loop.ReloadContent());
        Assert.Same(before, loop.Spawner);
        Assert.Contains("kw05.json", loop.Problem);
        loop.Frame(0.02f);
        Assert.Contains("templates.json", loop.Overlay.ProblemText);

        loop.ContentSource = static () => KnockwellContentLoader.Load(ContentPaths.ContentFolder);
        Assert.True(loop.ReloadContent());
        // A successful reload builds a new spawner, so references taken before it are out of date.
        Assert.NotSame(before, loop.Spawner);
        Assert.Null(loop.Problem);
        loop.Frame(0.02f);
        Assert.All(loop.Spawner.Spawned, item => Assert.True(loop.View.Looks[item].Visible));
    }

    private static (KnockwellSandboxLoop loop, World world) Sandbox(KnockwellSandboxOptions options)
    {
        var world = new World();
        var loop = new KnockwellSandboxLoop(ContentPaths.Shipped, new InputState(), options, () => new Vector2(540, 960), () => false, () => { });
        world.Add("Sandbox").AddComponent(loop);
        world.Update();
        return (loop, world);
    }
}
