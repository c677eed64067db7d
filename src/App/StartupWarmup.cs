using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Autofac.Core.Activators.Reflection;
using Engine.Logging;

namespace App;

/// <summary>
/// Prepares on a worker, while the window opens and the intro plays, what building the game's
/// contexts would otherwise load and compile on the main thread: the constructor invokers the
/// container compiles for every class it builds by injection, the code of those classes, and the
/// generic methods the game's code calls (ahead-of-time compilation cannot hold the ones made
/// over our own value types). Loaded types and compiled code serve every thread, so the main
/// thread finds them ready. Nothing here runs game code, writes a file, logs or loads a library the
/// game has not loaded itself; a member that cannot be prepared is skipped, so the worst a failure
/// costs is the time it would have saved.
/// </summary>
public static class StartupWarmup
{
    private const string BinderType = "Engine.Di.Binder";

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts the worker; it ends by itself once everything is prepared.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Run(assemblies)) { IsBackground = true, Name = "Startup warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>Does the work on the calling thread and marks "warm-up" on the boot timeline; returns how many members were prepared.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies)
    {
        var prepared = 0;
        try
        {
            var scanned = assemblies.Select(Scan).ToList();
            var injected = scanned.SelectMany(static s => s.Injected).Distinct().ToList();
            // In the order the main thread will want them: every context build compiles the
            // invokers first, then runs the constructors and initialisers, then the chains they make.
            prepared += injected.Sum(PrimeConstructors);
            prepared += injected.Sum(PrepareDeclared);
            prepared += scanned.SelectMany(static s => s.Calls).Sum(Prepare);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever stops the warm-up only leaves the rest to the main thread: it must never end the game.
        }

        BootTimeline.Mark("warm-up");
        return prepared;
    }

    /// <summary>
    /// The classes <paramref name="assembly"/> binds by constructor injection (<c>Binder.Bind&lt;T&gt;()</c>)
    /// and the closed generic methods, and methods of closed generic types, its code calls.
    /// </summary>
    public static (List<Type> Injected, List<MethodBase> Calls) Scan(Assembly assembly) =>
        Scan(assembly, LoadedAssemblyNames());

    /// <summary>
    /// As <see cref="Scan(Assembly)"/>, leaving out every call whose types come from an assembly not in
    /// <paramref name="loaded"/>: resolving it would load that assembly, and the commands the executable
    /// also holds (charts, schemas, the physics sandbox) would bring their libraries into a game that
    /// never runs them, with the memory their types and code take.
    /// </summary>
    public static (List<Type> Injected, List<MethodBase> Calls) Scan(Assembly assembly, IReadOnlySet<string> loaded)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        ArgumentNullException.ThrowIfNull(loaded);
        var injected = new List<Type>();
        var calls = new List<MethodBase>();
        if (string.IsNullOrEmpty(assembly.Location))
        {
            return (injected, calls);
        }

        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var metadata = pe.GetMetadataReader();
        var module = assembly.ManifestModule;
        var scopes = new LoadedScopes(loaded);
        for (var row = 1; row <= metadata.GetTableRowCount(TableIndex.MethodSpec); row++)
        {
            var handle = MetadataTokens.MethodSpecificationHandle(row);
            if (!scopes.Names(metadata, handle) || Resolve(module, MetadataTokens.GetToken(handle)) is not MethodInfo method)
            {
                continue;
            }

            if (method.Name == "Bind" && method.DeclaringType?.FullName == BinderType && method.GetParameters().Length == 0)
            {
                injected.Add(method.GetGenericArguments()[0]);
            }

            calls.Add(method);
        }

        foreach (var handle in metadata.MemberReferences)
        {
            var reference = metadata.GetMemberReference(handle);
            if (reference.Parent.Kind == HandleKind.TypeSpecification && reference.GetKind() == MemberReferenceKind.Method
                && scopes.Names(metadata, handle) && Resolve(module, MetadataTokens.GetToken(handle)) is { } member)
            {
                calls.Add(member);
            }
        }

        return (injected, calls);
    }

    private static HashSet<string> LoadedAssemblyNames() =>
        AppDomain.CurrentDomain.GetAssemblies().Select(static a => a.GetName().Name).OfType<string>().ToHashSet(StringComparer.Ordinal);

    // Open generics (calls made inside our own generic code) have nothing concrete to prepare.
    private static MethodBase? Resolve(Module module, int token)
    {
        try
        {
            return module.ResolveMethod(token) is { ContainsGenericParameters: false, IsAbstract: false } method ? method : null;
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or IOException or BadImageFormatException or MissingMemberException)
        {
            return null;
        }
    }

    // The container keeps one compiled invoker per constructor for the whole process, whichever
    // thread made it.
    private static int PrimeConstructors(Type type)
    {
        if (type.IsAbstract || type.ContainsGenericParameters)
        {
            return 0;
        }

        var primed = 0;
        foreach (var constructor in type.GetConstructors())
        {
            try
            {
                _ = new ConstructorBinder(constructor);
                primed++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException)
            {
            }
        }

        return primed;
    }

    // A class's own methods and those of its nested closures, the types they name loaded with them.
    private static int PrepareDeclared(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return 0;
        }

        var prepared = 0;
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters)
            {
                prepared += Prepare(method);
            }
        }

        return prepared + type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).Sum(PrepareDeclared);
    }

    private static int Prepare(MethodBase method)
    {
        try
        {
            var owner = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : Type.EmptyTypes;
            var own = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
            RuntimeHelpers.PrepareMethod(method.MethodHandle, [.. owner.Concat(own).Select(static t => t.TypeHandle)]);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            return 0;
        }
    }
}
