/*
 * Connects one view's scene component to the ViewManager. Attach must come first: AskShowView goes
 * through Manager, which throws until then, whereas ViewId just gives -1. AskShowView decides
 * whether a picture of the previous view is wanted and hands the switch to the manager. ShowView
 * puts that picture over the view, removing it by an animation or a colour fade, and re-localizes
 * the texts.
 */
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;

namespace Orvane.ViewManager;

/// <summary>
/// The behaviour of one view: which receivers take its input, which texts are re-localized when
/// it shows, and how the picture of the previous view fades out over it.
/// </summary>
public class ViewBehaviour : Component
{
    private ViewManager? _manager;

    public List<LocalizedLabel> ToLocalizeOnShow { get; } = new();

    public List<GraphicRaycaster> Raycasters { get; } = new();

    public RawImage? Capture { get; set; }

    public Color ColorTo { get; set; } = new(255, 255, 255, 0);

    public float Duration { get; set; }

    public LegacyAnimation? CaptureAnimation { get; set; }

    public bool FilterUncaptured { get; set; }

    public bool NoNewCaptureOnBack { get; set; }

    public bool NoIntroAnimationOnBack { get; set; }

    public bool NoIntroAnimationOnIgnore { get; set; }

    public bool HasCapture => Capture is not null;

    public int ViewId => _manager?.GetViewIndex(this) ?? -1;

    public ViewManager Manager => _manager ?? throw new InvalidOperationException($"View '{Node.Name}' has no view manager.");

    internal void Attach(ViewManager manager) => _manager = manager;

    public void AskShowView(ViewAction action)
    {
        // A picture is requested only if there is an image to hold it, and a Back switch can opt
        // out through NoNewCaptureOnBack.
        var capture = Capture is not null && !(action == ViewAction.Back && NoNewCaptureOnBack);
        Manager.GoToView(this, action, capture, FilterUncaptured);
    }

    public virtual void ShowView(View? viewFrom, ViewManager manager)
    {
        if (Capture is not null)
        {
            if (CaptureAnimation is not null)
            {
                Capture.Texture = manager.GetPreviousRenderedTexture();
                CaptureAnimation.Rewind();
                CaptureAnimation.Play();
            }
            else if (manager.GetPreviousRenderedTexture() is { } texture)
            {
                // The local keeps the tween callbacks on this image even if Capture is reassigned
                // during the fade.
                var capture = Capture;
                capture.Texture = texture;
                capture.Color = Color.White;
                capture.Enabled = true;
                // A fade left over from an earlier showing would go on writing the colour, so it
                // is stopped before the new one starts.
                capture.Node.KillTweens();
                // The image stays enabled afterwards only if the final colour is visible: the
                // default ColorTo has alpha 0, so the image is switched off on completion.
                capture.Node.TweenFloat(0f, 1f, Duration, t => capture.Color = Color.Lerp(Color.White, ColorTo, t), Ease.OutQuad)
                    .Completed.Subscribe(_ => capture.Enabled = capture.Color.A > 0);
            }
        }

        foreach (var text in ToLocalizeOnShow)
        {
            text.Localize();
        }
    }

    public virtual void HideView(View? viewTo, ViewManager manager)
    {
    }
}
