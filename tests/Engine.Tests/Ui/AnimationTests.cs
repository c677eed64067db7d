/*
 * Checks easing curves, clip playback and tweens by the values they leave on nodes. The easing
 * tests call Easing directly; the others build a small UiTestScene, start an animation or tween,
 * and step the host by known times so that the linear curves give exact halfway values.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tweening;
using Engine.Ui;

namespace Engine.Tests.Ui;

public class AnimationTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutElastic, 0f, 0f)]
    public void Easings_hit_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Out_back_overshoots_then_lands_on_one()
    {
        // The curve passes its target on the way, so code that uses it must bear values above 1.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutBack, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0f), 5);
    }

    [Fact]
    public void A_once_clip_plays_to_its_end_then_stops_and_rewinds()
    {
        using var scene = new UiTestScene();
        var node = scene.CanvasNode.AddChild("Panel");
        node.AddComponent(new RectTransform());
        var child = node.AddChild("Badge");
        child.AddComponent(new RectTransform());
        var animation = node.AddComponent(new LegacyAnimation());
        // The track names the child it moves, looked up from the node that holds the animation.
        animation.AddClip(new AnimationClip("pop").Add("Badge", AnimationProperty.Scale, AnimationCurve.FromTo(0f, 1f, 0.5f, Ease.Linear)));

        animation.Play("pop");
        scene.Host.Step(0.25f);
        Assert.True(animation.IsPlaying);
        Assert.Equal(0.5f, child.Transform.LocalScale.X, 3);
        // The total of 0.55 s is past the 0.5 s clip. The last pose stays on the child although
        // the state's own time goes back to 0.
        scene.Host.Step(0.3f);

        Assert.False(animation.IsPlaying);
        Assert.Equal(1f, child.Transform.LocalScale.X, 3);
        Assert.Equal(0f, animation["pop"]!.Time);
    }

    [Fact]
    public void Sampling_poses_a_clip_at_a_chosen_time_without_playing_it()
    {
        using var scene = new UiTestScene();
        var node = scene.CanvasNode.AddChild("Panel");
        var rect = node.AddComponent(new RectTransform());
        var animation = node.AddComponent(new LegacyAnimation());
        // With no child name the track moves the animation's own node.
        animation.AddClip(new AnimationClip("slide").Add(AnimationProperty.AnchoredY, AnimationCurve.FromTo(0f, 200f, 1f, Ease.Linear)));

        var state = animation["slide"]!;
        // The state is enabled just around Sample, with no Play call. Three quarters of the way
        // from 0 to 200 is 150.
        state.Enabled = true;
        state.NormalizedTime = 0.75f;
        animation.Sample();
        state.Enabled = false;

        Assert.Equal(150f, rect.AnchoredPosition.Y, 3);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_tween_runs_on_real_time_completes_once_and_a_killed_one_stops()
    {
        using var scene = new UiTestScene();
        var node = scene.CanvasNode.AddChild("Panel");
        // Stops game time, so progress below can come only from real time.
        scene.Host.Time.TimeScale = 0f;
        var value = 0f;
        var completions = 0;
        var tween = node.TweenFloat(0f, 10f, 0.5f, v => value = v, Ease.Linear);
        tween.Completed.Subscribe(_ => completions++);
        scene.Host.Step(0.25f);
        Assert.Equal(5f, value, 3);
        scene.Host.Step(0.5f);
        // A further frame after the end shows that completion is not raised again.
        scene.Host.Step(0.5f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);

        var killed = node.TweenScale(1f, 2f, 1f, Ease.Linear);
        scene.Host.Step(0.25f, 2);
        killed.Kill();
        // Two frames brought the scale to 1.5; without the Kill this step would take it to 2.
        scene.Host.Step(0.5f);
        Assert.Equal(1.5f, node.Transform.LocalScale.X, 3);
        // The scale tween leaves Z at 1.
        Assert.Equal(Vector3.One.Z, node.Transform.LocalScale.Z);
    }
}
