/*
 * Checks the start-up step that finds and prepares a program's methods ahead of their first use.
 * Scan returns the classes built by injection and the calls found in an assembly, optionally
 * limited to a set of library names, and Run prepares a list of assemblies and returns a count.
 * Named lists the assemblies that a call touches, which lets the tests see whether a library
 * slipped through the limit.
 */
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
        // A call with open type parameters has no concrete code to prepare.
        Assert.All(calls, c => Assert.False(c.ContainsGenericParameters, c.ToString()));
    }

    [Fact]
    public void The_scan_leaves_out_calls_into_libraries_the_game_has_not_loaded()
    {
        var executable = typeof(StartupWarmup).Assembly;
        string[] commandsOnly = ["ScottPlot", "JsonSchema.Net"];
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(static a => a.GetName().Name!).ToHashSet();
        // Another test in this process may already have loaded these libraries; removing them
        // keeps the result independent of test order.
        loaded.ExceptWith(commandsOnly);

        var (_, kept) = StartupWarmup.Scan(executable, loaded);
        // The same scan with both libraries allowed proves that there was something to leave out.
        var (_, all) = StartupWarmup.Scan(executable, new HashSet<string>([.. loaded, .. commandsOnly]));

        Assert.All(kept, c => Assert.DoesNotContain(Named(c), commandsOnly.Contains));
        // The charts and the content check do call into both: the scan would prepare them otherwise.
        Assert.All(commandsOnly, library => Assert.Contains(all, c => Named(c).Contains(library)));
        Assert.NotEmpty(kept);
    }

    [Fact]
    public void The_warm_up_prepares_the_game_without_logging()
    {
        using var log = Log.Capture();

        var prepared = StartupWarmup.Run([typeof(Engine.Di.Binder).Assembly, GameAssembly, typeof(StartupWarmup).Assembly]);

        // The lower bound keeps an empty run from passing merely because it logged nothing.
        Assert.True(prepared > 1000, $"{prepared} members prepared");
        Assert.Empty(log.Entries);
    }

    // The assemblies of every type a call names: its owner, the generic arguments and the signature.
    private static HashSet<string> Named(System.Reflection.MethodBase call)
    {
        var names = new HashSet<string>();
        // Walks nested types until GetElementType gives null. For List<Foo[]> it adds the assembly
        // of List, then that of Foo[], then that of Foo.
        void Add(Type? type)
        {
            if (type is null)
            {
                return;
            }

            names.Add(type.Assembly.GetName().Name!);
            Add(type.GetElementType());
            foreach (var argument in type.IsGenericType ? type.GetGenericArguments() : [])
            {
                Add(argument);
            }
        }

        Add(call.DeclaringType);
        // A constructor has no return type, so the cast gives null, which Add ignores. Generic
        // arguments are asked for only on generic methods, as constructors do not support the
        // call.
        foreach (var type in call.GetParameters().Select(static p => p.ParameterType)
            .Concat(call.IsGenericMethod ? call.GetGenericArguments() : [])
            .Append((call as System.Reflection.MethodInfo)?.ReturnType))
        {
            Add(type);
        }

        return names;
    }
}
