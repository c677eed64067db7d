/*
 * Shows score popups and one banner that pops in, drifts up and fades out. BuildTexts must run
 * first, because the other methods use the nodes it creates. Banner restarts the shared age at
 * zero, and PresentTexts advances it each frame until BannerLife, then hides the text.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

public sealed partial class KnockwellArenaView
{
    private const float BannerLife = 1.6f;

    private WhorlFire.ScorePopups _popups = null!;
    private WorldText _banner = null!;
    /// <summary>
    /// Starting at BannerLife means expired, so nothing animates before the first Banner call.
    /// </summary>
    private float _bannerAge = BannerLife;
    private float _bannerSize = 1f;
    private Color _bannerColor = Color.White;

    /// <summary>The big text over the platform (a strike, a cleared platform, the bonus); empty when none shows.</summary>
    public string BannerText => _banner.Enabled ? _banner.Text : string.Empty;

    private void BuildTexts()
    {
        var texts = Root.AddChild("Texts");
        _popups = new WhorlFire.ScorePopups(texts);
        _banner = texts.AddChild("Banner").AddComponent(new WorldText
        {
            Height = 0.9f,
            MaxPixelHeight = 140f,
            MaxScreenShare = 0.09f,
            Color = Color.White,
            Outline = new Color(60, 30, 120, 235),
            OutlineWidth = 0.12f,
            DepthLift = 3f,
        });
        _banner.Enabled = false;
    }

    /// <summary>
    /// A call during a running banner replaces it, since there is only one text node.
    /// </summary>
    private void Banner(string text, Color color, float size)
    {
        _banner.Text = text;
        _bannerColor = color;
        _bannerSize = size;
        _bannerAge = 0f;
        _banner.Enabled = true;
        _banner.Transform.LocalPosition = PlatformCentre() + new Vector3(0, 2.2f, 0);
    }

    private void PresentTexts(float dt)
    {
        _popups.Present(dt);
        if (_bannerAge >= BannerLife)
        {
            if (_banner.Enabled)
            {
                _banner.Enabled = false;
            }

            return;
        }

        _bannerAge += dt;
        var t = _bannerAge / BannerLife;
        // OutBack overshoots 1 before settling, so the text briefly exceeds its final height.
        var pop = Easing.Evaluate(Ease.OutBack, MathF.Min(1f, _bannerAge / 0.3f));
        _banner.Height = 0.9f * _bannerSize * MathF.Max(0.05f, pop);
        // Stays opaque until t = 0.75 (1.2 s), then fades; at 1.4 s alpha is 127.
        var alpha = (byte)(255 * Math.Clamp((1f - t) * 4f, 0f, 1f));
        _banner.Color = _bannerColor with { A = alpha };
        _banner.Outline = new Color(60, 30, 120, (byte)(alpha * 0.92f));
        _banner.Transform.LocalPosition += new Vector3(0, dt * 0.4f, 0);
    }
}
