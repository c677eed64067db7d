using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Di;
using Firebase.RemoteConfig;
using Orvane.Common.RemoteConfig;

namespace Knockwell.Tests;

public sealed class RemoteRecordsTests
{
    private sealed class Snapshots(RemoteConfig snapshot) : IRemoteConfigStream
    {
        private readonly BehaviorSubject<RemoteConfig> _subject = new(snapshot);

        public IDisposable Subscribe(IObserver<RemoteConfig> observer) => _subject.Subscribe(observer);
    }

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
}
