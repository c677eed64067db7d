/*
 * Exercises the UI widgets and their feedback in a headless GameHost: switch, sliders, progress
 * bars, pre-click button, credit counter, sounds and haptics. Each test gets its own backend,
 * host, event system and canvas from the constructor, adds the widget under test to that canvas,
 * then steps the host by hand so that animations advance by known amounts of time. Pointer
 * gestures go through Drag, which queues input on the backend and steps a frame per event. Small
 * private fakes record sound clips and raycast locks or supply a fixed reward setting. The class
 * runs in a collection of its own because SoundManager.Instance is shared by the whole process.
 */
using System.Numerics;
using System.Reactive.Linq;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Audio;
using Orvane.Common;
using Orvane.Common.UI;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Game.Tests.Presentation;

// The sound manager is the process's one: a shell started by a test running alongside would take
// the place of the one these tests make.
[Collection(ProcessSoundManager.Name)]
public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;
    private readonly UiEventSystem _events;
    private readonly Node _canvas;

    public WidgetTests()
    {
        _host = new GameHost(_backend);
        _events = new UiEventSystem(_host);
        (_canvas, _, _) = UiFactory.Canvas(_host.World.Root, "Canvas");
    }

    public void Dispose()
    {
        // The event system was built on the host, so it is released first.
        _events.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The drag is a fraction of half the switch's width. At 0.2 the switch flips whichever way the
    /// pointer moved: a switch that is on ends off even though it was dragged to the right. At 0.6
    /// the direction decides instead.
    /// </summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.2f, false, true)]
    [InlineData(0.2f, true, false)]
    [InlineData(0.6f, false, true)]
    [InlineData(-0.6f, true, false)]
    public void A_small_drag_is_a_tap_and_a_long_one_goes_to_the_nearer_end(float drag, bool startOn, bool endsOn)
    {
        var toggle = UiFactory.Switch(_canvas, "Switch", UiFactory.Center, Vector2.Zero);
        toggle.SetSelected(startOn);
        var seen = new List<bool>();
        // Subscribing after SetSelected keeps the starting state out of the list, so the single
        // entry expected below is the one report of the gesture.
        toggle.AsObservable().Subscribe(seen.Add);
        var width = toggle.Node.GetComponent<RectTransform>()!.WorldRect.Width * 0.5f;

        Drag(toggle, new Vector2(drag * width, 0));
        _host.Step(1f / 60f, 30);

        Assert.Equal([endsOn], seen);
        Assert.Equal(endsOn ? 1f : 0f, toggle.Slider.Value);
        Assert.False(toggle.Animating);
    }

    /// <summary>
    /// Between the ends the bar shows 0.1 + 0.8 * progression, so 0.0001 becomes 0.10008 and the
    /// smallest progress is already visible. The ends are exceptions: 0 shows nothing rather than
    /// 0.1, 1 shows a full bar rather than 0.9, and 1.5 is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.0001f, 0.10008f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 1f)]
    public void A_progress_bar_maps_progression_inside_its_visual_range(float progression, float shown)
    {
        var node = _canvas.AddChild("Bar");
        var bar = node.AddComponent(new ProgressBarBehaviour { MinVisualProgression = 0.1f, MaxVisualProgression = 0.9f });
        var fill = UiFactory.Stretch(node, "Fill").Node;
        var image = fill.AddComponent(new Image { Type = ImageType.Filled });
        bar.Currents.Add(fill.AddComponent(new FilledProgressBarPartBehavior()));
        var rest = UiFactory.Stretch(node, "Rest").Node;
        bar.Opposites.Add(rest.AddComponent(new RectTransformAnchorMaxProgressBarPartBehavior()));

        bar.Progression = progression;

        Assert.Equal(shown, image.FillAmount, 4);
        Assert.Equal(shown > 0, image.Enabled);
        // Parts in Opposites get the complement, so the filled part and the rest together cover
        // the whole bar.
        Assert.Equal(1f - shown, rest.GetComponent<RectTransform>()!.AnchorMax.X, 4);
    }

    /// <summary>
    /// The value is divided by the step, rounded and multiplied back: 0.375 / 0.25 = 1.5 rounds to
    /// 2 and gives 0.5. A step of zero means no snapping and returns the value unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.25f, 0.25f)]
    [InlineData(0.375f, 0.25f, 0.5f)]
    [InlineData(0.9f, 0.25f, 1f)]
    [InlineData(0.4f, 0f, 0.4f)]
    public void A_slider_snaps_to_the_nearest_step_halves_up(float value, float step, float snapped) =>
        Assert.Equal(snapped, ImprovedSlider.Snap(value, step), 4);

    [Theory]
    [InlineData(0.13f)]
    [InlineData(0.27f)]
    public void A_dragged_slider_glides_to_its_step_and_its_listeners_hear_where_it_stopped(float drag)
    {
        var track = UiFactory.Rect(_canvas, "Track", UiFactory.Center, Vector2.Zero, new Vector2(400, 60)).Node;
        track.AddComponent(new Image { Color = Palette.Off });
        var slider = track.AddComponent(new Slider { MinValue = 0, MaxValue = 100 });
        // The snapping step is a share of the slider's range, so 0.05 of 0 to 100 is a step of 5.
        var snapping = track.AddComponent(new ImprovedSlider(slider) { snappingPercentage = 0.05f, snapTime = 0.1f });
        var values = new List<float>();
        slider.OnValueChangedAsObservable().Subscribe(values.Add);
        _host.Step(1f / 60f);

        Drag(slider, new Vector2(drag * 400f, 0));
        // The last value heard during the drag is where the pointer let go. It must not be a
        // multiple of 5, otherwise the glide that follows would have nothing to do and the test
        // would prove little.
        var released = values[^1];
        // Twenty frames are about 0.33 s, well past the snap time of 0.1 s.
        _host.Step(1f / 60f, 20);

        Assert.False(snapping.Animating);
        Assert.NotEqual(0f, released % 5f, 3);
        // Snap is given a fraction of the range here, so the value is divided by 100 and the
        // result scaled back.
        Assert.Equal(ImprovedSlider.Snap(released / 100f, 0.05f) * 100f, slider.Value, 3);
        Assert.Equal(slider.Value, values[^1], 3);
    }

    [Fact]
    public void A_pre_click_button_reports_after_its_longest_animation_and_a_second_click_restarts_it()
    {
        var button = UiFactory.Button(_canvas, "Go", UiFactory.Center, Vector2.Zero, new Vector2(400, 200), Palette.Blue, "Go");
        var shortClip = button.Node.AddComponent(new LegacyAnimation());
        shortClip.AddClip(new AnimationClip("short").Add(AnimationProperty.Scale, AnimationCurve.FromTo(1f, 1.1f, 0.2f)));
        var longNode = button.Node.AddChild("Glow");
        longNode.AddComponent(new RectTransform());
        var longClip = longNode.AddComponent(new LegacyAnimation());
        longClip.AddClip(new AnimationClip("long").Add(AnimationProperty.Scale, AnimationCurve.FromTo(1f, 2f, 0.5f)));
        var locks = new LockRecorder();
        var animated = button.Node.AddComponent(new AnimationPreClickButton(_host, button, [new AnimationData(shortClip, "short"), new AnimationData(longClip, "long")], locks));
        var clicks = new List<long>();
        animated.OnClickAsObservable().Subscribe(_ => clicks.Add(_host.Time.FrameCount));

        button.Click();
        _host.Step(0.1f, 2);
        Assert.False(button.Interactable);
        // The button turns itself off while its animations run, so it is switched on by hand to
        // let a second click in.
        button.Interactable = true;
        button.Click();
        var restarted = _host.Time.FrameCount;
        // This brings the time to 0.6 s after the first click but only 0.4 s after the second. Had
        // the second click not restarted the 0.5 s wait, a click would have been reported by now.
        _host.Step(0.1f, 4);
        Assert.Empty(clicks);
        _host.Step(0.1f, 3);

        Assert.Single(clicks);
        Assert.True(clicks[0] - restarted >= 5, "the click came before the long animation ended");
        Assert.True(button.Interactable);
        // Both clicks take the lock, but only the end of the restarted animation gives it back,
        // with the same key each time.
        Assert.Equal([(false, animated.LockKey), (false, animated.LockKey), (true, animated.LockKey)], locks.Calls);
        Assert.Equal("AnimationPreClickButton Go-short", animated.LockKey);
    }

    [Fact]
    public void A_second_sound_manager_is_refused_and_a_busy_one_warns()
    {
        var sources = new[] { new Source(), new Source() };
        // The capture has to be open before the managers are created, because the second one logs
        // its error without any further call.
        using var cap = Log.Capture();
        var first = _canvas.AddChild("Sound").AddComponent(new SoundManager(sources, new Source()));
        var second = _canvas.AddChild("Sound2").AddComponent(new SoundManager([], new Source()));

        first.PlaySingle("a");
        first.PlaySingle("b");
        // Both sources are still busy with "a" and "b", so "c" is dropped with a warning and
        // replaces neither.
        first.PlaySingle("c");

        Assert.Same(first, SoundManager.Instance);
        Assert.Contains("Multiple SoundManager not allowed", cap.Errors);
        Assert.Contains("Cannot find availabble audioSource, maybe you should add 1", cap.Warnings);
        Assert.Equal(["a", "b"], sources.Select(s => s.Clip));
        _ = second;
    }

    [Fact]
    public void Each_press_of_a_button_plays_its_sound_through_the_sound_manager_unless_sound_is_off()
    {
        var voices = new[] { new Source(), new Source() };
        var manager = _canvas.AddChild("Sound").AddComponent(new SoundManager(voices, new Source()));
        var button = UiFactory.Button(_canvas, "Go", UiFactory.Center, Vector2.Zero, new Vector2(300, 120), Engine.Rendering.Color.White, "Go");
        _host.Step(1f / 60f);

        // A zero delta makes Drag a plain press and release. Each of the two presses takes a free
        // voice, which is why two voices are enough.
        Drag(button, Vector2.Zero);
        Drag(button, Vector2.Zero);
        manager.Available = false;
        Drag(button, Vector2.Zero);

        Assert.Equal([UiSounds.Click, UiSounds.Click], voices.Select(v => v.Clip));
    }

    /// <summary>
    /// The shown part is the remainder over the step: 12 % 5 = 2 and 2 / 5 = 0.4. An exact multiple
    /// gives 0, and so does a step of zero, which cannot be divided by.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0f)]
    [InlineData(12, 5, 0.4f)]
    [InlineData(3, 0, 0f)]
    public void The_credits_bar_shows_progression_modulo_the_step(int progression, int step, float shown) =>
        Assert.Equal(shown, UserCreditsRewardProgressBarBehaviour.Value(progression, step), 4);

    [Fact]
    public void The_animated_credits_bar_shows_a_just_reached_reward_full()
    {
        using var bag = new System.Reactive.Disposables.CompositeDisposable();
        var logged = new Orvane.Common.User.UserLoggedStream();
        var progress = new Orvane.Common.User.UserProgressStream(bag, logged);
        var config = new FixedRewardConfig(new Orvane.Common.RemoteConfig.CreditsRewardConfig { step = 5, amount = 100 });
        var node = _canvas.AddChild("Bar");
        var bar = node.AddComponent(new ProgressBarBehaviour());
        var fill = UiFactory.Stretch(node, "Fill").Node;
        var image = fill.AddComponent(new Image { Type = ImageType.Filled });
        bar.Currents.Add(fill.AddComponent(new FilledProgressBarPartBehavior()));
        var widget = node.AddComponent(new UserCreditsRewardProgressBarBehaviour(progress, config, useAnimation: true, showFullProgress: true));
        logged.Log(new Orvane.Common.User.User(new Orvane.Common.User.UserData { guid = "g", progression = 9 }, new Engine.Localization.LocalizationManager([new Engine.Localization.LanguageTable { language = "English", code = "en" }]), new Engine.Storage.SecurePreferenceStore()));
        _host.Step(1f / 60f, 2);
        widget.ProgressRatio = 1f;
        _host.Step(1f / 60f);
        // Progression 9 with a step of 5 leaves 4, and 4 / 5 = 0.8.
        Assert.Equal(0.8f, image.FillAmount, 3);

        // The new progression is 10, whose remainder is 0, but showFullProgress makes the target a
        // full bar. ProgressRatio blends from the old value to it: 0.8 + 0.2 * 0.5 = 0.9 at half
        // way, then 1.
        progress.Progress(10);
        widget.ProgressRatio = 0.5f;
        _host.Step(1f / 60f);
        Assert.Equal(0.9f, image.FillAmount, 3);
        widget.ProgressRatio = 1f;
        _host.Step(1f / 60f);
        Assert.Equal(1f, image.FillAmount, 3);
    }

    private sealed class FixedRewardConfig(Orvane.Common.RemoteConfig.CreditsRewardConfig value) : Orvane.Common.RemoteConfig.ICreditsRewardConfigStream
    {
        /// <summary>
        /// Never keeps the stream open after its one value; with Return alone it would complete at
        /// once, and subscribers would see the setting end.
        /// </summary>
        public IDisposable Subscribe(IObserver<Orvane.Common.RemoteConfig.CreditsRewardConfig> observer) =>
            Observable.Return(value).Concat(Observable.Never<Orvane.Common.RemoteConfig.CreditsRewardConfig>()).Subscribe(observer);
    }

    [Fact]
    public void The_animated_credit_counter_counts_a_gain_up_and_a_filtered_one_jumps()
    {
        var logged = new Orvane.Common.User.UserLoggedStream();
        var moves = new System.Reactive.Subjects.Subject<Orvane.Common.User.CreditMovement>();
        var node = _canvas.AddChild("Credits");
        var label = node.AddComponent(new Label());
        var counter = node.AddComponent(new Orvane.Common.User.TMPCreditCountBehaviour(logged, moves, useAnimation: true, filterReason: Orvane.Common.User.CreditMovementReason.Progression));
        // The user and the counter are given the same subject, which is how the counter hears of
        // each credit movement.
        var user = new Orvane.Common.User.User(new Orvane.Common.User.UserData { guid = "g", credits = 10 }, new Engine.Localization.LocalizationManager([new Engine.Localization.LanguageTable { language = "English", code = "en" }]), new Engine.Storage.SecurePreferenceStore(), moves);
        logged.Log(user);
        _host.Step(1f / 60f, 2);
        Assert.Equal("10", label.Text);

        user.CreditRewardReceived(20, false);
        _host.Step(1f / 60f);
        // The gain from 10 to 30 is held back until ApplyNextPercent moves. At 0.5 the label shows
        // 10 + 20 * 0.5 = 20, and at 1 it shows 30.
        Assert.Equal("10", label.Text);
        counter.ApplyNextPercent = 0.5f;
        _host.Step(1f / 60f);
        Assert.Equal("20", label.Text);
        counter.ApplyNextPercent = 1f;
        _host.Step(1f / 60f, 2);
        Assert.Equal("30", label.Text);

        Assert.True(user.UseCredits(5, "item"));
        _host.Step(1f / 60f);
        // The spending shows after one frame, without ApplyNextPercent being set again.
        Assert.Equal("25", label.Text);
    }

    [Fact]
    public void Desktop_haptics_shake_harder_for_heavier_kinds_and_pulse_twice_for_success()
    {
        var shake = _canvas.AddChild("Shake").AddComponent(new Orvane.Presentation.ScreenShake());
        var target = UiFactory.Stretch(_canvas, "Content");
        shake.AddTarget(target);
        var vibration = new Orvane.Common.User.ShakeVibration(shake);
        var amplitudes = new List<float>();
        foreach (var kind in new[] { Orvane.Common.User.HapticTypes.LightImpact, Orvane.Common.User.HapticTypes.MediumImpact, Orvane.Common.User.HapticTypes.HeavyImpact })
        {
            vibration.Haptic(kind);
            // The amplitude is read right after each call, since the next haptic overwrites it.
            amplitudes.Add(shake.LastAmplitude);
        }

        Assert.True(vibration.HapticsEnabled);
        Assert.True(amplitudes[0] < amplitudes[1] && amplitudes[1] < amplitudes[2]);

        vibration.Haptic(Orvane.Common.User.HapticTypes.Success);
        var moved = 0;
        for (var i = 0; i < 40; i++)
        {
            _host.Step(1f / 60f);
            // Counts the frames in which the target is away from its resting place. The lower
            // bound shows that it really shook, the upper one that the shake ended well within the
            // forty frames, and the last check that it came back exactly to zero.
            moved += target.AnchoredPosition != Vector2.Zero ? 1 : 0;
        }

        Assert.InRange(moved, 4, 20);
        Assert.Equal(Vector2.Zero, target.AnchoredPosition);
    }

    /// <summary>
    /// Plays a whole gesture on the target: press, four equal moves and release, each handled in a
    /// frame of its own. The delta is in canvas units and is halved for the window, so 52 units
    /// become 26 window points in moves of 6.5.
    /// </summary>
    private void Drag(Component target, Vector2 canvasDelta)
    {
        var start = _events.WindowPointOf(target.Node.GetComponent<RectTransform>()!);
        var windowDelta = canvasDelta * 0.5f;
        _backend.QueueInput(i => i.PointerDown(start));
        _host.Step(1f / 60f);
        if (windowDelta != Vector2.Zero)
        {
            for (var s = 1; s <= 4; s++)
            {
                // Declared inside the loop so that each queued lambda captures its own point.
                var p = start + (windowDelta * s / 4f);
                _backend.QueueInput(i => i.PointerMove(p));
                _host.Step(1f / 60f);
            }
        }

        _backend.QueueInput(i => i.PointerUp(start + windowDelta));
        _host.Step(1f / 60f);
    }

    private sealed class LockRecorder : IRaycastLock
    {
        public List<(bool, string)> Calls { get; } = new();

        public void SetRaycastEnabled(bool raycastEnabled, string code) => Calls.Add((raycastEnabled, code));
    }

    private sealed class Source : ISoundSource
    {
        public string? Clip { get; private set; }

        /// <summary>
        /// Nothing clears Clip, so a source that has played once stays busy for the rest of the
        /// test.
        /// </summary>
        public bool IsPlaying => Clip is not null;

        public void Play(string clip) => Clip = clip;
    }
}

/// <summary>
/// Turning parallel runs off keeps this collection from running beside others, whose shells could
/// replace the sound manager. The test class joins through the same Name constant, so the two
/// attributes cannot drift apart.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessSoundManager
{
    public const string Name = "Tests that own the process's sound manager";
}
