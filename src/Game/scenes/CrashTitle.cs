using System.Numerics;
using Engine.Localization;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using WhorlFire;

namespace Orvane.Scenes;

/// <summary>
/// "Crashed!" over the level the moment the ball bursts, so the wait before the failure screen
/// says what happened instead of looking frozen; it leaves as soon as the run goes on.
/// </summary>
public sealed class CrashTitle : Component
{
    private const float PopSeconds = 0.35f;

    private readonly Physics _physics;
    private float _shown = -1f;

    private CrashTitle(Physics physics, CanvasGroup group)
    {
        _physics = physics;
        Group = group;
    }

    public CanvasGroup Group { get; }

    public static CrashTitle Build(Node hud, LocalizationManager localization, Physics physics)
    {
        var node = UiFactory.Rect(hud, "CrashTitle", UiFactory.Center, new Vector2(0, 250), new Vector2(1000, 220)).Node;
        var group = node.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false, Interactable = false });
        var label = UiFactory.Text(node, "Label", UiFactory.Center, Vector2.Zero, new Vector2(1000, 220), string.Empty, 130f, Palette.Pink);
        label.RaycastTarget = false;
        label.Node.AddComponent(new LocalizedLabel(localization, "EndGame/Crashed"));
        return hud.AddComponent(new CrashTitle(physics, group));
    }

    protected override void Update()
    {
        if (!_physics.Losing)
        {
            _shown = -1f;
            Group.Alpha = 0f;
            return;
        }

        _shown = _shown < 0 ? 0 : _shown + Time.UnscaledDeltaTime;
        var t = Math.Clamp(_shown / PopSeconds, 0f, 1f);
        Group.Alpha = t;
        Group.Transform.LocalScale = new Vector3(0.6f + (0.4f * Easing.Evaluate(Ease.OutBack, t)));
    }
}
