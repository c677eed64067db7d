/*
 * Checks that a controller and its stream live exactly as long as the scene context that made
 * them. One Source sits in the application context and outlives two scenes, each of which binds
 * its own ScoreController and ScoreStream. Values pushed into the source show who is listening,
 * and its counter shows how often a scene connected.
 */
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Di;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

/// <summary>Streams and controllers wired by real contexts, the way the game's installers wire them.</summary>
public sealed class ContextLifetimeTests
{
    public sealed class Source
    {
        public Subject<int> Values { get; } = new();

        public int Subscriptions { get; set; }
    }

    public interface IScoreStream : IObservable<int>
    {
    }

    public sealed class ScoreStream : RepeatableStream<int>, IScoreStream
    {
        public ScoreStream(CompositeDisposable disposable, Source source)
            : base(disposable)
        {
            // Defer runs this function for each subscription that reaches the source and not when
            // the stream is built, so the counter tells real connections.
            SetObservable(System.Reactive.Linq.Observable.Defer(() =>
            {
                source.Subscriptions++;
                return source.Values;
            }));
        }
    }

    public sealed class ScoreController(IScoreStream score) : BaseController
    {
        public List<int> Seen { get; } = new();

        public override void Initialize() => _disposable.Add(score.Subscribe(Seen.Add));
    }

    private sealed class AppInstaller(Source source) : Installer
    {
        protected override void InstallBindings(Binder binder) => binder.BindInstance(source);
    }

    private sealed class SceneInstaller : Installer
    {
        protected override void InstallBindings(Binder binder)
        {
            binder.Bind<ScoreController>();
            binder.Bind<ScoreStream>().As<IScoreStream>();
        }
    }

    [Fact]
    public void A_scene_controller_hears_its_stream_until_the_scene_ends_and_a_new_scene_connects_afresh()
    {
        var source = new Source();
        using var app = GameContext.CreateRoot("application", new AppInstaller(source));

        var scene = app.CreateChild("scene", new SceneInstaller());
        var first = scene.Resolve<ScoreController>();
        source.Values.OnNext(1);
        scene.Dispose();
        // Disposing a scene twice must do no harm.
        scene.Dispose();
        // Sent while no scene is alive: neither controller may see it, not even the second one
        // after it connects.
        source.Values.OnNext(2);

        var next = app.CreateChild("scene", new SceneInstaller());
        var second = next.Resolve<ScoreController>();
        source.Values.OnNext(3);
        next.Dispose();

        Assert.Equal([1], first.Seen);
        Assert.Equal([3], second.Seen);
        // One connection per scene; a stream kept over from the first scene would leave this at 1.
        Assert.Equal(2, source.Subscriptions);
        Assert.False(source.Values.HasObservers);
    }
}
