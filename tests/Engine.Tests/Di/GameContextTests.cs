/*
 * Tests the dependency injection contexts: how bindings are created, initialised, told apart by
 * identifier, shared with child contexts and disposed. Each test passes its bindings as a lambda
 * through DelegateInstaller and then resolves objects from the context. The small classes here
 * leave traces, such as journal lines, counters and received values, from which the tests read the
 * order and number of calls.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Autofac.Features.AttributeFilters;
using Engine.Di;

namespace Engine.Tests.Di;

public sealed class GameContextTests
{
    public interface IClock
    {
        int Id { get; }
    }

    public sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    public sealed class ClockA(Journal journal) : IClock
    {
        /// <summary>
        /// The initialiser runs during construction, so the journal line marks the moment when the
        /// container creates the object.
        /// </summary>
        public int Id { get; } = Record(journal, "A");

        private static int Record(Journal journal, string name)
        {
            journal.Lines.Add("new " + name);
            return 1;
        }
    }

    public sealed class Counter(Journal journal) : IInitializable, IDisposable
    {
        /// <summary>
        /// A counter rather than a flag, so that a second call would show.
        /// </summary>
        public int Initialized { get; private set; }

        public int Disposed { get; private set; }

        /// <summary>
        /// Logs the construction and hands the journal back, so that Initialize can write to the
        /// same one.
        /// </summary>
        public Journal Journal { get; } = Log(journal);

        public void Initialize()
        {
            Initialized++;
            Journal.Lines.Add("init counter");
        }

        public void Dispose() => Disposed++;

        private static Journal Log(Journal journal)
        {
            journal.Lines.Add("new counter");
            return journal;
        }
    }

    /// <summary>
    /// Both parameters have the same type, so only the keys decide which clock goes where. Autofac
    /// heeds KeyFilter only on registrations with attribute filtering, which the binder therefore
    /// has to turn on.
    /// </summary>
    public sealed class KeyedUser([KeyFilter("fast")] IClock fast, [KeyFilter("slow")] IClock slow)
    {
        public IClock Fast { get; } = fast;

        public IClock Slow { get; } = slow;
    }

    public sealed class NumberedClock(int id) : IClock
    {
        public int Id { get; } = id;
    }

    /// <summary>A controller that forwards a hot source into a list while its context lives.</summary>
    public sealed class Listener(Subject<int> source) : IInitializable, IDisposable
    {
        private readonly CompositeDisposable _disposable = new();

        public List<int> Seen { get; } = new();

        /// <summary>
        /// The subject is hot and outlives the listener, so the subscription is kept in order to be
        /// ended by Dispose.
        /// </summary>
        public void Initialize() => _disposable.Add(source.Subscribe(Seen.Add));

        public void Dispose() => _disposable.Dispose();
    }

    private sealed class DelegateInstaller(Action<Binder> install) : Installer
    {
        protected override void InstallBindings(Binder binder) => install(binder);
    }

    [Fact]
    public void Bindings_are_created_eagerly_in_binding_order_then_initialised_once()
    {
        var journal = new Journal();
        using var context = GameContext.CreateRoot("app", new DelegateInstaller(b =>
        {
            b.BindInstance(journal);
            b.Bind<Counter>();
            b.Bind<ClockA>().As<IClock>();
        }));

        // Nothing has been resolved yet, so creation is eager. Both objects exist before the first
        // Initialize, which may therefore rely on later bindings too.
        Assert.Equal(["new counter", "new A", "init counter"], journal.Lines);
        // Resolving returns the object made at start-up and does not initialise it again.
        Assert.Equal(1, context.Resolve<Counter>().Initialized);
        Assert.Same(context.Resolve<IClock>(), context.Resolve<IClock>());
    }

    [Fact]
    public void An_instance_can_be_bound_under_an_interface_type()
    {
        // Declared as IClock so that the type argument of BindInstance is inferred as the
        // interface and not as NumberedClock.
        IClock clock = new NumberedClock(7);
        using var context = GameContext.CreateRoot("app", new DelegateInstaller(b => b.BindInstance(clock)));

        Assert.Same(clock, context.Resolve<IClock>());
        Assert.Same(clock, Assert.Single(context.Instances, i => i is IClock));
    }

    [Fact]
    public void Identifiers_select_between_bindings_of_one_interface()
    {
        using var context = GameContext.CreateRoot("app", new DelegateInstaller(b =>
        {
            // Built by a factory, because the container has no int to pass to the constructor.
            b.Bind(_ => new NumberedClock(1)).As<IClock>().WithId("fast");
            b.Bind(_ => new NumberedClock(2)).As<IClock>().WithId("slow");
            b.Bind<KeyedUser>();
        }));

        var user = context.Resolve<KeyedUser>();
        Assert.Equal((1, 2), (user.Fast.Id, user.Slow.Id));
        Assert.Equal(2, context.ResolveKeyed<IClock>("slow").Id);
    }

    [Fact]
    public void A_scene_context_sees_its_parent_and_ends_before_it()
    {
        var source = new Subject<int>();
        using var app = GameContext.CreateRoot("app", new DelegateInstaller(b => b.BindInstance(source)));
        var scene = app.CreateChild("scene", new DelegateInstaller(b => b.Bind<Listener>()));
        var listener = scene.Resolve<Listener>();

        // Reaches the listener without any further call, because creating the scene already ran
        // its Initialize.
        source.OnNext(1);
        scene.Dispose();
        source.OnNext(2);
        // A second Dispose must do nothing, and must not throw.
        scene.Dispose();

        Assert.Equal([1], listener.Seen);
        // The subject belongs to the parent and lives on, so a subscription left behind would keep
        // the listener reachable.
        Assert.False(source.HasObservers);
    }

    [Fact]
    public void Disposing_the_parent_disposes_live_children_and_each_context_has_its_own_bag()
    {
        var journal = new Journal();
        var app = GameContext.CreateRoot("app", new DelegateInstaller(b => b.BindInstance(journal)));
        var scene = app.CreateChild("scene", new DelegateInstaller(b => b.Bind<Counter>()));
        // Resolved while the contexts are alive, so that their state can be checked after
        // disposal.
        var counter = scene.Resolve<Counter>();
        var sceneBag = scene.Resolve<CompositeDisposable>();
        var appBag = app.Resolve<CompositeDisposable>();
        Assert.NotSame(appBag, sceneBag);

        app.Dispose();
        // The second call must not reach the counter again, which is why its count has to be
        // exactly 1.
        app.Dispose();

        Assert.True(scene.IsDisposed);
        Assert.Equal(1, counter.Disposed);
        Assert.True(sceneBag.IsDisposed);
        Assert.True(appBag.IsDisposed);
    }

    [Fact]
    public void A_connection_held_in_the_context_bag_ends_with_the_context()
    {
        var source = new Subject<int>();
        var seen = new List<int>();
        var scene = GameContext.CreateRoot("scene", new DelegateInstaller(_ => { }));
        var replay = source.Replay(1);
        // Replay passes nothing on until it is connected. The bag holds that connection, so
        // disposing the context cuts the source off.
        scene.Resolve<CompositeDisposable>().Add(replay.Connect());
        // This subscription is never disposed by the test; value 2 stays out only because the
        // connection is gone.
        replay.Subscribe(seen.Add);

        source.OnNext(1);
        scene.Dispose();
        source.OnNext(2);

        Assert.Equal([1], seen);
    }

    [Fact]
    public void A_binding_that_cannot_be_built_names_the_context_and_the_class()
    {
        // Counter needs a Journal that nobody bound. As objects are created eagerly, the error
        // appears in CreateRoot and not at a later Resolve.
        var error = Assert.Throws<InvalidOperationException>(() =>
            GameContext.CreateRoot("app", new DelegateInstaller(b => b.Bind<Counter>())));

        Assert.Contains("'app'", error.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Counter), error.Message, StringComparison.Ordinal);
    }
}
