using Engine.Animation;
using Engine.Hosting;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.UI;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// Home's Play button presses down under the finger (or the focused key press): it squashes and
/// springs back, and the level opens once the press has played, input locked meanwhile.
/// </summary>
public static class PlayButtonPress
{
    public const string Clip = "press";

    public static AnimationPreClickDown Attach(GameHost host, Button play, IRaycastLock views)
    {
        var press = play.Node.AddComponent(new LegacyAnimation());
        press.AddClip(new AnimationClip(Clip)
            .Add(AnimationProperty.Scale, new AnimationCurve(
                new Keyframe(0f, 1f, Ease.OutQuad),
                new Keyframe(0.07f, 0.9f, Ease.OutQuad),
                new Keyframe(0.16f, 1.05f, Ease.InOutSine),
                new Keyframe(0.24f, 1f)))
            // The button's click sound, switched on as the press starts (a tap's release never
            // reaches the locked button) and off at its end, so a key's click does not sound twice.
            .Add("ClickSound", AnimationProperty.Active, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.23f, 1f), new Keyframe(0.24f, 0f))));
        return play.Node.AddComponent(new AnimationPreClickDown(host, [new AnimationData(press, Clip)], views));
    }
}
