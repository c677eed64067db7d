/*
 * Checks how the game and pass records are read from remote config. One test resolves both streams
 * through the dependency container and expects the shipped defaults. The other fetches a document
 * from memory, activates it, and expects a record that breaks a rule to be logged and replaced by
 * its default.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Di;
using Engine.Logging;
using Firebase.RemoteConfig;
using Orvane.Common.RemoteConfig;

namespace Knockwell.Tests;

public sealed class RemoteRecordsTests
{
    /// <summary>
    /// The BehaviorSubject hands its snapshot to a subscriber at once, so the test can assert right
    /// after subscribing without waiting.
    /// </summary>
    private sealed class Snapshots(RemoteConfig snapshot) : IRemoteConfigStream
    {
        private readonly BehaviorSubject<RemoteConfig> _subject = new(snapshot);

        public IDisposable Subscribe(IObserver<RemoteConfig> observer) => _subject.Subscribe(observer);
    }

    /// <summary>
    /// Supplies what the application installer's streams are built on, with the snapshot stream
    /// bound under its interface.
    /// </summary>
    private sealed class Sources(IRemoteConfigStream snapshots) : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.BindInstance(new CompositeDisposable());
            binder.BindInstance(snapshots).As<IRemoteConfigStream>();
        }
    }

    [Fact]
    public void The_application_installer_reads_both_records_from_the_knockwell_defaults()
    {
        var content = ContentPaths.Shipped;
        var remote = new FirebaseRemoteConfig(new FirebaseLocalBridge(new Subject<Unit>()));
        var snapshots = new Snapshots(new RemoteConfig(content.DefaultsJson, remote));
        using var context = GameContext.CreateRoot("knockwell", new Sources(snapshots), new KnockwellApplicationInstaller());
        GameConfig? game = null;
        PassGameConfig? pass = null;

        using var a = context.Resolve<IGameConfigStream>().Subscribe(c => game = c);
        using var b = context.Resolve<IPassGameConfigStream>().Subscribe(c => pass = c);

        Assert.Equal(content.GameConfig, game);
        Assert.Equal(content.PassGameConfig, pass);
        Assert.Equal(3, game!.nbLevelPerDifficulty);
        Assert.True(pass!.oncePerDifficulty);
    }

    private sealed class Document(string text) : IRemoteDocumentSource
    {
        public string Describe() => "memory";

        public Task<string> ReadAsync(CancellationToken cancellation) => Task.FromResult(text);
    }

    /// <summary>
    /// Each record is well-formed JSON with one bad value: a zero, a number that is far too large,
    /// and a negative. The last argument names the field that the error must mention.
    /// </summary>
    [Theory]
    [InlineData("gameConfig", """{"nbLevelPerDifficulty": 0, "nbBallsPerDifficulty": 3}""", "nbLevelPerDifficulty")]
    [InlineData("gameConfig", """{"nbLevelPerDifficulty": 3, "nbBallsPerDifficulty": 3, "nbBallsPerLevel": 2147483647}""", "nbBallsPerLevel")]
    [InlineData("passGameConfig", """{"nbLevelBeforePopup": -5}""", "nbLevelBeforePopup")]
    public void A_remote_record_that_breaks_a_rule_of_its_default_is_refused_and_the_default_plays_on(string key, string record, string field)
    {
        var content = ContentPaths.Shipped;
        var frames = new Subject<Unit>();
        using var bridge = new FirebaseLocalBridge(frames, new Document("{\"" + key + "\": " + record + "}"));
        var remote = new FirebaseRemoteConfig(bridge);
        var config = new RemoteConfig(content.DefaultsJson, remote);
        var fetched = false;
        bridge.Fetch(ok => fetched = ok);
        // The test pushes the frames itself and sleeps between them to give background work time.
        // The loop is bounded, so a fetch that never succeeds fails the assert below instead of
        // hanging.
        for (var i = 0; i < 2000 && !fetched; i++)
        {
            frames.OnNext(Unit.Default);
            Thread.Sleep(1);
        }

        Assert.True(fetched);
        remote.ActivateFetched();
        // Capture starts after the fetch and activation, so the single error expected below comes
        // from reading the record.
        using var log = Log.Capture();

        object read = key == "gameConfig" ? config.GetValue<GameConfig>(key) : config.GetValue<PassGameConfig>(key);

        Assert.Equal(key == "gameConfig" ? content.GameConfig : content.PassGameConfig, read);
        var error = Assert.Single(log.Errors);
        Assert.Contains("'" + key + "'", error, StringComparison.Ordinal);
        // Naming the field shows that the record was refused for the intended rule and not for a
        // parsing failure.
        Assert.Contains(field + " must be ", error, StringComparison.Ordinal);
    }
}
