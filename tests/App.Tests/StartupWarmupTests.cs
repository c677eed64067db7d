using Engine.Logging;

namespace App.Tests;

public sealed class StartupWarmupTests
{
    private static readonly System.Reflection.Assembly GameAssembly = typeof(Orvane.Shell.GameShell).Assembly;

    [Fact]
    public void The_scan_finds_the_classes_built_by_injection_and_only_closed_calls()
    {
        var (injected, calls) = StartupWarmup.Scan(GameAssembly);

        Assert.Contains(typeof(Orvane.Flow.LevelInitializedStream), injected);
        Assert.Contains(typeof(Orvane.Flow.WhorlFireFlowController), injected);
        // Made by a factory of its installer: the container compiles no invoker for it.
        Assert.DoesNotContain(typeof(Orvane.ViewManager.ViewByClickStream), injected);
        Assert.NotEmpty(calls);
        Assert.All(calls, c => Assert.False(c.ContainsGenericParameters, c.ToString()));
    }

    [Fact]
    public void The_warm_up_prepares_the_game_without_logging()
    {
        using var log = Log.Capture();

        var prepared = StartupWarmup.Run([typeof(Engine.Di.Binder).Assembly, GameAssembly, typeof(StartupWarmup).Assembly]);

        Assert.True(prepared > 1000, $"{prepared} members prepared");
        Assert.Empty(log.Entries);
    }
}
