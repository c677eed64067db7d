/*
 * Attaches animator, image, badge and label components to nodes of a headless host and checks how
 * they react to frames and stream values. Each stream test follows one path: build the node, step
 * a frame so the component can start, push a value through a small subject-backed stream, then
 * read the trigger, the active flag or the text. That first frame matters, because the subjects
 * replay nothing to a late subscriber. The host is shared by the helpers of one test and disposed
 * after it.
 */
using System.Numerics;
using System.Reactive.Subjects;
using Engine.Animation;
using Engine.Hosting;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.Core;

/// <summary>The small scene utilities and the displays that drive animators.</summary>
public sealed class AnimatorBindingTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend());

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Integer_operation_adds_to_its_parameter_on_every_entry_of_its_state()
    {
        var animator = _host.World.Add("A").AddComponent(new Animator());
        var idle = animator.AddState("Idle");
        var count = animator.AddState("Count");
        // The behaviour belongs to the Count state and adds 2 to "gains" each time that state is
        // entered.
        count.Behaviours.Add(new IntegerOperation("gains", 2));
        animator.AnyStateTransitions.Add(new AnimatorTransition(count, false, [AnimatorCondition.Trigger("go")]));
        // The exit-time transition leads back to Idle without a trigger, so the second "go" is a
        // new entry and not a stay in Count.
        count.To(idle, hasExitTime: true);
        animator.SetInteger("gains", 1);

        for (var i = 0; i < 2; i++)
        {
            animator.SetTrigger("go");
            // Three frames leave time to enter Count and to fall back to Idle before the next
            // trigger.
            _host.Step(1f / 60f, 3);
        }

        // Starts at 1 and gains 2 on each of two entries: 1 + 2 + 2 = 5.
        Assert.Equal(5, animator.GetInteger("gains"));
    }

    /// <summary>
    /// Each axis is divided by its own side: a 200 by 100 sprite with its pivot at (50, 0) gives 50
    /// / 200 = 0.25 and 0 / 100 = 0.
    /// </summary>
    [Theory]
    [InlineData(128f, 128f, 64f, 64f, 0.5f, 0.5f)]
    [InlineData(200f, 100f, 50f, 0f, 0.25f, 0f)]
    [InlineData(64f, 64f, 64f, 16f, 1f, 0.25f)]
    public void A_native_sprite_pivot_is_the_sprite_pivot_over_its_size(float w, float h, float px, float py, float x, float y)
    {
        var node = _host.World.Add("Icon");
        var rect = node.AddComponent(new RectTransform());
        var image = node.AddComponent(new Image { Sprite = new UiSprite("star") { Size = new Vector2(w, h), Pivot = new Vector2(px, py) } });

        image.SetNativeSpritePivot();

        Assert.Equal(new Vector2(x, y), rect.Pivot);
    }

    /// <summary>
    /// A null filter lets the movement through. Otherwise the reason must be among the filter's
    /// flags: RewardedVideo is part of the combined filter, Custom is not.
    /// </summary>
    [Theory]
    [InlineData(null, CreditMovementReason.Custom, true)]
    [InlineData(CreditMovementReason.Progression | CreditMovementReason.RewardedVideo, CreditMovementReason.RewardedVideo, true)]
    [InlineData(CreditMovementReason.Progression | CreditMovementReason.RewardedVideo, CreditMovementReason.Custom, false)]
    public void The_credit_animator_is_triggered_by_the_movements_its_filter_holds(CreditMovementReason? filter, CreditMovementReason reason, bool triggered)
    {
        var moves = new Subject<CreditMovement>();
        var node = _host.World.Add("Credits");
        var animator = node.AddComponent(new Animator());
        node.AddComponent(new CreditCountAnimatorController(moves, animator, filter));
        _host.Step(1f / 60f);

        moves.OnNext(new CreditMovement(5, reason, string.Empty, 15));

        Assert.Equal(triggered, animator.IsTriggerSet(CreditCountAnimatorController.Trigger));
    }

    [Fact]
    public void The_score_animator_is_triggered_by_every_score_record()
    {
        var score = new ScoreRecords();
        var node = _host.World.Add("Score");
        var animator = node.AddComponent(new Animator());
        node.AddComponent(new ArcadeScoreAnimatorController(score, animator));
        _host.Step(1f / 60f);
        // Starting up must not set the trigger by itself, or the check after the record would
        // prove nothing.
        Assert.False(animator.IsTriggerSet(ArcadeScoreAnimatorController.Trigger));

        score.OnNext(new ScoreData(3, 3, 3, false));

        Assert.True(animator.IsTriggerSet(ArcadeScoreAnimatorController.Trigger));
    }

    /// <summary>
    /// Equality alone decides, so a first game with 0 and 0 shows the badge, while 4 against a best
    /// of 10 hides it.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(0, 0, true)]
    [InlineData(4, 10, false)]
    public void The_best_score_badge_is_shown_exactly_while_best_equals_current(int current, int best, bool shown)
    {
        var score = new ScoreRecords();
        var badge = _host.World.Add("Badge");
        badge.AddComponent(new ArcadeBestScoreActivationBehaviour(score));
        _host.Step(1f / 60f);

        score.OnNext(new ScoreData(current, best, 0, false));
        Assert.Equal(shown, badge.ActiveSelf);
        // In the 4 and 10 case the badge node is inactive by now, so this also shows that it still
        // listens while hidden and can bring itself back.
        score.OnNext(new ScoreData(current + 1, current + 1, 1, false));
        Assert.True(badge.ActiveSelf);
    }

    /// <summary>
    /// Halves go to the even neighbour: 5 x 1.5 = 7.5 shows 8, 3 x 1.5 = 4.5 shows 4, and 1 x 2.5 =
    /// 2.5 shows 2. Rounding halves up would give 5 and 3 in the last two.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 7, 7)]
    [InlineData(true, 2f, 7, 14)]
    [InlineData(true, 1.5f, 5, 8)]
    [InlineData(true, 1.5f, 3, 4)]
    [InlineData(true, 2.5f, 1, 2)]
    public void The_level_gain_shows_its_multiple_rounded_half_to_even(bool useMultiplier, float multiplier, int gain, int shown)
    {
        var gains = new Gains();
        var node = _host.World.Add("Gain");
        var label = node.AddComponent(new Label());
        var localization = new Engine.Localization.LocalizationManager([new Engine.Localization.LanguageTable { language = "English", code = "en" }]);
        // The format has sections for positive, negative and zero amounts, so a gain of 14 reads
        // "+14".
        node.AddComponent(new CreditsGainOnLevelBehaviour(gains, localization, new NoLanguages(), useMultiplier, multiplier, format: "+0;-0;+0"));
        _host.Step(1f / 60f);

        gains.OnNext(gain);

        Assert.Equal("+" + shown, label.Text);
    }

    private sealed class ScoreRecords : IArcadeScoreDataStream
    {
        private readonly Subject<ScoreData> _subject = new();

        public void OnNext(ScoreData value) => _subject.OnNext(value);

        public IDisposable Subscribe(IObserver<ScoreData> observer) => _subject.Subscribe(observer);
    }

    private sealed class Gains : ICreditsGainOnLevelStream
    {
        private readonly Subject<int> _subject = new();

        public void OnNext(int value) => _subject.OnNext(value);

        public IDisposable Subscribe(IObserver<int> observer) => _subject.Subscribe(observer);
    }

    private sealed class NoLanguages : ILanguageSelectionStream
    {
        /// <summary>
        /// Never sends a language and never completes, so the label changes only when a gain is
        /// pushed.
        /// </summary>
        public IDisposable Subscribe(IObserver<string> observer) => System.Reactive.Linq.Observable.Never<string>().Subscribe(observer);
    }
}
