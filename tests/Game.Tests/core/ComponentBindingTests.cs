/*
 * Covers text counters bound to integer streams, a stream that holds values back for an animation,
 * node path names and the sampling of an animation. The counter tests share the Counter helper,
 * which builds a node with a label and a Binding on the given stream. The caller then steps the
 * host once so that the binding starts, and only after that pushes values. Languages turns the
 * click subject into the stream that tells a label to format itself again.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Engine.Animation;
using Engine.Hosting;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Game.Tests.Core;

public sealed class ComponentBindingTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());
    private readonly Subject<string> _languageClicks = new();
    private readonly LocalizationManager _localization = new(
    [
        new LanguageTable { language = "English", code = "en", terms = new() { ["Level"] = "Level {0}" } },
        new LanguageTable { language = "German", code = "de", terms = new() { ["Level"] = "Stufe {0}" } },
    ]);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_counter_on_a_repeatable_stream_shows_its_value_at_start_and_on_a_shared_one_waits()
    {
        using var bag = new CompositeDisposable();
        // This stream gives 12 to whoever subscribes, whereas the plain subject below has nothing
        // to replay, so its label stays empty until 4 is pushed.
        var repeatable = new Held(bag, 12);
        var shared = new Subject<int>();

        var a = Counter(repeatable);
        var b = Counter(shared);
        _host.Step(1f / 60f);

        Assert.Equal("12", a.Text);
        Assert.Equal(string.Empty, b.Text);
        shared.OnNext(4);
        Assert.Equal("4", b.Text);
    }

    [Fact]
    public void A_localized_counter_formats_through_its_term_and_follows_the_language()
    {
        var values = new Subject<int>();
        var label = Counter(values, "Level");
        _host.Step(1f / 60f);

        values.OnNext(3);
        Assert.Equal("Level 3", label.Text);
        // The language is switched before the click is sent, because the click is what makes the
        // label look its term up again. No new value follows, so the label must have kept the 3.
        _localization.CurrentLanguageCode = "de";
        _languageClicks.OnNext("de");

        Assert.Equal("Stufe 3", label.Text);
    }

    [Fact]
    public void A_counter_with_a_format_pads()
    {
        var values = new Subject<int>();
        // With an empty term key the number format alone applies: "000" turns 7 into "007".
        var label = Counter(values, format: "000");
        _host.Step(1f / 60f);
        values.OnNext(7);
        Assert.Equal("007", label.Text);
    }

    [Fact]
    public void A_destroyed_counter_stops_listening()
    {
        var values = new Subject<int>();
        var label = Counter(values);
        _host.Step(1f / 60f);
        label.Node.Destroy();
        // The frame gives the host a chance to finish the removal before the subscription is
        // checked.
        _host.Step(1f / 60f);

        Assert.False(values.HasObservers);
    }

    [Fact]
    public void Only_the_last_value_comes_out_of_an_animation_delayed_stream_once_its_animation_ends()
    {
        var node = _host.World.Add("Anim");
        var animation = node.AddComponent(new LegacyAnimation());
        // The clip lasts one second, and that is the delay the stream is expected to add.
        animation.AddClip(new AnimationClip("pop").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0f, 1f, 1f)));
        var values = new Subject<string>();
        var delayed = new AnimationDelayedStream<string>(_host);
        delayed.SetAnimation(new AnimationData(animation, "pop"), values);
        var seen = new List<(string, double)>();
        delayed.Subscribe(v => seen.Add((v, _host.Time.RealtimeSinceStartup)));

        values.OnNext("first");
        _host.Step(0.05f);
        // Arrives 0.05 seconds into the first wait, replaces "first" and starts the wait over.
        values.OnNext("second");
        var sent = _host.Time.RealtimeSinceStartup;
        // 30 steps of 0.05 seconds make 1.5 seconds, enough for the one-second animation to end
        // and for a stray second value to show up.
        _host.Step(0.05f, 30);

        var (value, at) = Assert.Single(seen);
        Assert.Equal("second", value);
        // Measured from the second value. The range leaves room for the end being noticed only on
        // a step of 0.05 seconds.
        Assert.InRange(at - sent, 0.95, 1.15);
    }

    [Fact]
    public void The_hierarchy_name_joins_the_names_from_the_root()
    {
        var a = _host.World.Add("a");
        var c = a.AddChild("b").AddChild("c");
        Assert.Equal("a/b/c", c.HierarchyName());
    }

    [Fact]
    public void Sampling_an_animation_reference_poses_it_and_restores_its_state()
    {
        var node = _host.World.Add("Anim");
        var animation = node.AddComponent(new LegacyAnimation());
        animation.AddClip(new AnimationClip("grow").Add(AnimationProperty.Scale, AnimationCurve.FromTo(0f, 2f, 1f, Engine.Tweening.Ease.Linear)));
        var data = new AnimationData(animation);

        // Halfway along a linear curve from 0 to 2 the scale is 1. The pose stays on the node,
        // while the animation itself is left stopped and back at time 0.
        data.SampleNormalized(0.5f);

        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation["grow"]!.Time);
    }

    /// <summary>
    /// Does not step the host, so the label is still unbound on return and the caller decides when
    /// it starts.
    /// </summary>
    private Label Counter(IObservable<int> values, string locKey = "", string format = "")
    {
        var node = _host.World.Add("Counter");
        var label = node.AddComponent(new Label());
        node.AddComponent(new Binding(values, _localization, new Languages(_languageClicks), locKey, format));
        return label;
    }

    private sealed class Binding : IntTextComponentObservableBehaviourImpl
    {
        /// <summary>
        /// The stream is handed over in the constructor, so it is in place before the first frame
        /// starts the behaviour.
        /// </summary>
        public Binding(IObservable<int> values, LocalizationManager localization, ILanguageSelectionStream languages, string locKey, string format)
            : base(localization, languages, locKey, format) => SetObservable(values);
    }

    private sealed class Languages(IObservable<string> clicks) : ILanguageSelectionStream
    {
        public IDisposable Subscribe(IObserver<string> observer) => clicks.Subscribe(observer);
    }

    private sealed class Held : RepeatableStream<int>
    {
        /// <summary>
        /// Never is joined on so that the stream stays open after its one value; Return alone would
        /// complete at once.
        /// </summary>
        public Held(CompositeDisposable bag, int value)
            : base(bag) => SetObservable(Observable.Return(value).Concat(Observable.Never<int>()));
    }
}
