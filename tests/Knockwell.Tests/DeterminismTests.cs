/*
 * Plays one launch on platform kw09 with a fixed seed and frame length, then reduces the end state
 * to a hash of the body poses and a list of knocked objects. The test plays it twice in fresh
 * sessions and compares the results with each other and with a stored hash. So both a run-to-run
 * difference and a change in the physics or its content fail it.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using LaunchData = WhorlFire.LaunchData;

namespace Knockwell.Tests;

public sealed class DeterminismTests
{
    // Update only on a deliberate change of the physics or its content, saying why in the commit.
    private const string StoredHash = "A098C64D5AFDE48F";

    private static (string hash, string knocked) PlayTurn()
    {
        var content = ContentPaths.Shipped;
        using var session = new KnockwellSession(content, seed: 1);
        var spawner = session.Spawner;
        spawner.LoadLevels(0, [content.Platforms["kw09"]], content.GameConfig);
        // Copied before the launch, since knocked objects leave ToCollide and the indexes in the
        // result refer to the starting order.
        var all = spawner.ToCollide.ToList();
        var start = new Vector2(400, 300);
        // Dividing by DragScale makes the launch come out as (0.6, 11.5), before the force limits
        // apply.
        var end = start - (new Vector2(0.6f, 11.5f) / content.Physic.DragScale);
        spawner.Player.SetLaunchData(new LaunchData(start, start, start, null, false, true, Vector2.Zero));
        spawner.Player.SetLaunchData(new LaunchData(start, start, end, null, true, false, end - start));
        for (var frame = 0; frame < 250; frame++)
        {
            spawner.Tick(0.02f);
        }

        var bytes = new List<byte>();
        foreach (var body in spawner.World.Bodies)
        {
            var p = body.Position;
            var q = body.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                var buffer = new byte[4];
                BinaryPrimitives.WriteSingleLittleEndian(buffer, f);
                bytes.AddRange(buffer);
            }
        }

        var standing = spawner.ToCollide.ToHashSet();
        var knocked = string.Join(",", all.Select((item, i) => standing.Contains(item) ? "-" : i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return (Convert.ToHexString(SHA256.HashData(bytes.ToArray()))[..16], knocked);
    }

    [Fact]
    public void The_same_launch_on_the_same_platform_knocks_the_same_objects_and_ends_in_the_same_poses()
    {
        var first = PlayTurn();
        var second = PlayTurn();

        Assert.Equal(first, second);
        // Guards against a launch that hits nothing, for which equal results would prove little.
        Assert.Contains(first.knocked.Split(','), static k => k != "-");
        Assert.Equal(StoredHash, first.hash);
    }
}
