using System.Numerics;
using Engine.Scene;
using Engine.Ui;

namespace Engine.Tweening;

public static class TweenExtensions
{
    /// <summary>Eases a number from <paramref name="from"/> to <paramref name="to"/>, calling <paramref name="apply"/> each frame.</summary>
    public static Tween TweenFloat(this Node owner, float from, float to, float duration, Action<float> apply, Ease ease = Ease.OutQuad, bool unscaled = true, float delay = 0f)
    {
        var player = owner.GetComponent<TweenPlayer>() ?? owner.AddComponent(new TweenPlayer());
        var tween = new Tween(from, to, duration, apply, ease, unscaled, delay);
        player.Add(tween);
        return tween;
    }

    /// <summary>Eases the node's uniform scale.</summary>
    public static Tween TweenScale(this Node node, float from, float to, float duration, Ease ease = Ease.OutBack, float delay = 0f) =>
        node.TweenFloat(from, to, duration, s => node.Transform.LocalScale = new Vector3(s, s, 1f), ease, true, delay);

    /// <summary>Eases the anchored position of an element between two points.</summary>
    public static Tween TweenAnchoredPosition(this RectTransform rect, Vector2 from, Vector2 to, float duration, Ease ease = Ease.OutCubic, float delay = 0f) =>
        rect.Node.TweenFloat(0f, 1f, duration, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t), ease, true, delay);

    /// <summary>Eases the alpha of a canvas group.</summary>
    public static Tween TweenAlpha(this CanvasGroup group, float from, float to, float duration, Ease ease = Ease.OutQuad, float delay = 0f) =>
        group.Node.TweenFloat(from, to, duration, a => group.Alpha = a, ease, true, delay);

    public static void KillTweens(this Node node, bool complete = false) => node.GetComponent<TweenPlayer>()?.KillAll(complete);
}
