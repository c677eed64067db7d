using System.Diagnostics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Firebase.RemoteConfig;
using Firebase.RemoteConfig.Rx;
using Orvane.Common;
using Orvane.Common.RemoteConfig;

namespace Game.Tests.RemoteConfigTests;

/// <summary>The local back-end, its front and the snapshot stream, driven by hand-made frames.</summary>
internal sealed class RemoteConfigFixture : IDisposable
{
    public RemoteConfigFixture(string defaults, IRemoteDocumentSource? source = null)
    {
        Bridge = new FirebaseLocalBridge(Frames, source);
        Remote = new FirebaseRemoteConfig(Bridge);
        Front = new ObservableRemoteConfig(Remote);
        Config = ApplicationConfigWith(defaults);
        Snapshots = new RemoteConfigStream(Disposable, Config, Front);
    }

    public Subject<Unit> Frames { get; } = new();

    public CompositeDisposable Disposable { get; } = new();

    public FirebaseLocalBridge Bridge { get; }

    public FirebaseRemoteConfig Remote { get; }

    public ObservableRemoteConfig Front { get; }

    public ApplicationConfig Config { get; }

    public RemoteConfigStream Snapshots { get; }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Frames.OnNext(Unit.Default);
        }
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds (the source's task runs on the pool, which a
    /// loaded machine can hold back for seconds); fails after 30 seconds rather than going on with
    /// a state the test did not ask for.
    /// </summary>
    public void FrameUntil(Func<bool> done)
    {
        var started = Stopwatch.GetTimestamp();
        while (!done())
        {
            if (Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("The remote values did not reach the awaited state within 30 seconds");
            }

            Frame();
            Thread.Sleep(1);
        }
    }

    public static ApplicationConfig ApplicationConfigWith(string defaults)
    {
        var folder = Path.Combine(Path.GetTempPath(), "wf-rc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "defaults.json"), defaults);
            File.WriteAllText(Path.Combine(folder, ApplicationConfig.FileName), "{\"defaultRemoteConfig\": \"defaults.json\"}");
            return ApplicationConfig.Load(folder);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    public void Dispose()
    {
        Disposable.Dispose();
        Bridge.Dispose();
    }
}

/// <summary>A document given in memory, optionally failing.</summary>
internal sealed class FixedSource(string? text, string? failure = null) : IRemoteDocumentSource
{
    public int Reads { get; private set; }

    public string Describe() => "memory";

    public Task<string> ReadAsync(CancellationToken cancellation)
    {
        Reads++;
        return failure is null ? Task.FromResult(text!) : Task.FromException<string>(new IOException(failure));
    }
}
