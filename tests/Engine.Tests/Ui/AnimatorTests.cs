/*
 * Checks how an Animator moves between states on triggers, exit times and integer conditions. Bump
 * builds the two-state machine that the trigger tests share in shape but not in instance, and a
 * counting behaviour on its Pop state tells how often that state was entered and left. Parameters
 * are set between steps and take effect when the host is stepped.
 */
using Engine.Animation;
using Engine.Tweening;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class AnimatorTests
{
    /// <summary>
    /// Counts entries and exits, which shows a restart that CurrentState alone would hide, since
    /// the state is the same before and after.
    /// </summary>
    private sealed class Counting : StateMachineBehaviour
    {
        public int Entered { get; private set; }

        public int Left { get; private set; }

        public override void OnStateEnter(Animator animator, AnimatorState state) => Entered++;

        public override void OnStateExit(Animator animator, AnimatorState state) => Left++;
    }

    /// <summary>
    /// Idle is added first and is where the machine starts. Score leads from any state, Pop
    /// included, to Pop without waiting for an exit time; Pop goes back to Idle when its 0.5 s clip
    /// has run. The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (UiTestScene Scene, Animator Animator, AnimatorState Pop, Counting Seen) Bump()
    {
        var scene = new UiTestScene();
        var node = scene.CanvasNode.AddChild("Pill");
        node.AddComponent(new RectTransform());
        var animator = node.AddComponent(new Animator());
        var idle = animator.AddState("Idle");
        var pop = animator.AddState("Pop", new AnimationClip("pop").Add(AnimationProperty.Scale, AnimationCurve.FromTo(1f, 2f, 0.5f, Ease.Linear)));
        var seen = new Counting();
        pop.Behaviours.Add(seen);
        animator.AnyStateTransitions.Add(new AnimatorTransition(pop, false, [AnimatorCondition.Trigger("Score")]));
        pop.To(idle, hasExitTime: true);
        return (scene, animator, pop, seen);
    }

    [Fact]
    public void A_trigger_plays_its_state_to_the_end_then_the_exit_returns_and_the_trigger_is_used()
    {
        var (scene, animator, pop, seen) = Bump();
        // Holds the scene only so that it is disposed when the test ends.
        using var _ = scene;
        scene.Host.Step(0.1f);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetTrigger("Score");
        // This frame takes the transition and uses up the trigger, but leaves Pop at time 0. The
        // next 0.25 s is therefore half the clip, a scale of 1.5.
        scene.Host.Step(0.1f);
        Assert.Equal(pop, animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Score"));
        scene.Host.Step(0.25f);
        Assert.Equal(1.5f, animator.Node.Transform.LocalScale.X, 3);

        // The first frame passes the clip's end and the second leaves time for the exit. Idle has
        // no clip, so the scale stays at 2.
        scene.Host.Step(0.3f, 2);
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(2f, animator.Node.Transform.LocalScale.X, 3);
        Assert.Equal((1, 1), (seen.Entered, seen.Left));
    }

    [Fact]
    public void A_trigger_set_while_the_animator_is_inactive_waits_for_it_to_run()
    {
        var (scene, animator, pop, seen) = Bump();
        using var _ = scene;
        scene.Host.Step(0.1f);
        animator.Node.SetActive(false);
        animator.SetTrigger("Score");
        // Frames that pass while the node is inactive neither take the transition nor lose the
        // trigger.
        scene.Host.Step(0.1f, 5);
        Assert.Equal(0, seen.Entered);

        animator.Node.SetActive(true);
        scene.Host.Step(0.1f);
        Assert.Equal(pop, animator.CurrentState);
        Assert.Equal(1, seen.Entered);
    }

    [Fact]
    public void A_second_trigger_during_the_state_starts_it_again()
    {
        var (scene, animator, pop, seen) = Bump();
        using var _ = scene;
        animator.SetTrigger("Score");
        // The first frame enters Pop and three more bring it to about 0.3 s of 0.5 s, so the
        // second trigger comes mid-clip.
        scene.Host.Step(0.1f, 4);
        animator.SetTrigger("Score");
        scene.Host.Step(0.1f);
        Assert.Equal(pop, animator.CurrentState);
        // A time of 0 with two entries means Pop was entered afresh, not left running.
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(2, seen.Entered);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 4, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 2, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 3, false)]
    public void Integer_conditions_compare_with_their_threshold(AnimatorConditionMode mode, int value, int threshold, bool taken)
    {
        using var scene = new UiTestScene();
        var animator = scene.CanvasNode.AddChild("A").AddComponent(new Animator());
        var idle = animator.AddState("Idle");
        var other = animator.AddState("Other");
        // No exit time, so the condition alone decides; a transition that is not taken leaves the
        // machine in Idle.
        idle.To(other, false, new AnimatorCondition("n", mode, threshold));
        animator.SetInteger("n", value);
        scene.Host.Step(0.1f, 2);
        Assert.Equal(taken ? "Other" : "Idle", animator.CurrentState!.Name);
    }
}
