using System.Numerics;
using Autofac.Features.AttributeFilters;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;

namespace Orvane.InGameNotification;

/// <summary>
/// The panel at the top edge. Showing a notice slides it in, holds it and slides it out on real
/// time, five seconds in all, reporting when it comes on screen and when it has gone.
/// </summary>
public sealed class InGameNotificationPanel
{
    public const float SlideInAt = 0.5f;
    public const float SlideOutAt = 3.5f;
    public const float SlideDuration = 0.5f;
    public const float CycleDuration = 5f;

    private readonly InGameNotificationPanelParts _parts;
    private readonly Node _checkedIcon;
    private readonly IInternalInGameNotificationShowingStream _showing;
    private readonly Vector2 _pictureSize;
    private readonly float _textLeft;
    private readonly float _textRight;

    public InGameNotificationPanel(
        InGameNotificationPanelParts parts,
        [KeyFilter(InGameNotificationInstaller.CheckedIconId)] Node checkedIcon,
        IInternalInGameNotificationShowingStream showing)
    {
        _parts = parts;
        _checkedIcon = checkedIcon;
        _showing = showing;
        _pictureSize = parts.Picture.RectTransform.SizeDelta;
        _textLeft = parts.Text.RectTransform.OffsetMin.X;
        _textRight = parts.Text.RectTransform.OffsetMax.X;

        // At rest the panel waits just above the top edge, out of sight.
        SetPivotY(0f);
        parts.Canvas.Enabled = false;
    }

    /// <summary>How far the panel has come into view, from 0 (above the edge) to 1 (fully in).</summary>
    public float Shown => _parts.Root.Pivot.Y;

    public bool Visible => _parts.Canvas.Enabled;

    public void SetInfo(InGameNotificationData data)
    {
        var text = _parts.Text;
        text.Text = data.Text ?? string.Empty;
        text.Enabled = !string.IsNullOrEmpty(data.Text);

        var picto = data.Picto ?? _parts.DefaultPicto;
        var picture = _parts.Picture;
        picture.Sprite = picto;
        picture.Enabled = picto is not null;
        // With a picture the text starts beside it (further for a bigger picture); without, it
        // takes the width between equal margins, centred.
        var rect = text.RectTransform;
        if (picto is not null)
        {
            text.Alignment = TextAnchor.MiddleLeft;
            rect.OffsetMin = new Vector2(_textLeft + (_pictureSize.X * (MathF.Max(0f, data.PictoScale.X) - 1f)), rect.OffsetMin.Y);
        }
        else
        {
            text.Alignment = TextAnchor.MiddleCenter;
            rect.OffsetMin = new Vector2(-_textRight, rect.OffsetMin.Y);
        }

        picture.RectTransform.SizeDelta = _pictureSize;
        picture.Node.Transform.LocalScale = data.PictoScale;
        _checkedIcon.SetActive(data.ShowCheckedIcon);
        Play();
    }

    private void Play()
    {
        var node = _parts.Root.Node;
        node.KillTweens();
        _parts.Canvas.Enabled = true;
        _showing.Showing(true);
        node.TweenFloat(0f, 1f, SlideDuration, SetPivotY, Ease.OutBack, delay: SlideInAt);
        node.TweenFloat(1f, 0f, SlideDuration, SetPivotY, Ease.InQuad, delay: SlideOutAt);
        node.TweenFloat(0f, 1f, 0f, static _ => { }, delay: CycleDuration).Completed.Subscribe(_ =>
        {
            _parts.Canvas.Enabled = false;
            _showing.Showing(false);
        });
    }

    private void SetPivotY(float y) => _parts.Root.Pivot = new Vector2(_parts.Root.Pivot.X, y);
}
