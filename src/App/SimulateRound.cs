using System.Globalization;
using WhorlFire;

namespace App;

/// <summary>
/// "simulate --round NAME --seeds N": the bot plays one authored round over N seeds, so a designer
/// sees at once whether a new round can be passed and how much of it gets shot down.
/// </summary>
public static class SimulateRound
{
    public static int Run(WhorlFireContent content, string name, int seeds, TextWriter output)
    {
        var round = content.Rounds.FirstOrDefault(r => r.Uid == name);
        if (round is null)
        {
            Console.Error.WriteLine($"--round: no round \"{name}\" in whorlfire/rounds.json");
            return 2;
        }

        var completed = 0;
        long obstacles = 0, destroyed = 0;
        var failed = new List<string>();
        for (var seed = 1; seed <= seeds; seed++)
        {
            var session = new HeadlessSession(content, seed);
            session.LoadRound(round);
            var report = session.Play();
            obstacles += report.Obstacles;
            destroyed += report.Destroyed;
            if (report.Completed)
            {
                completed++;
            }
            else
            {
                failed.Add(string.Create(CultureInfo.InvariantCulture, $"{{\"seed\":{seed},\"failedAtZ\":{(report.FailedAtZ ?? 0):0.###}}}"));
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"round\":\"{name}\",\"seeds\":{seeds},\"completed\":{completed},\"completionRate\":{(double)completed / seeds:0.###},"
            + $"\"obstacles\":{(double)obstacles / seeds:0.#},\"destroyed\":{(double)destroyed / seeds:0.#},"
            + $"\"destroyedShare\":{(obstacles == 0 ? 0 : (double)destroyed / obstacles):0.###},\"failed\":[{string.Join(',', failed)}]}}"));
        output.Flush();
        return 0;
    }
}
