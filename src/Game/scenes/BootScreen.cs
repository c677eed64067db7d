/*
 * Builds the boot canvas in code and hands back the parts that the loading flow drives. Build lays
 * out the intro with its title and tagline, the load bar, and the consent card under its own host,
 * all below one root. It registers the clips "intro", "gdprIn" and "press" but starts none of
 * them; LoadGameElements carries the first two out, together with the bar, the toggle and the
 * accept button. Clips and the Consent property reach nodes by name, so renaming a node here means
 * changing those strings too.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.UI;
using Orvane.Shell;

namespace Orvane.Scenes;

/// <summary>The boot screen: title with its intro, the load bar, and the consent card shown to new players.</summary>
public sealed class BootScreen
{
    private BootScreen(Node root, LoadGameElements elements, Button accept, Label body, Label privacyLink)
    {
        Root = root;
        Elements = elements;
        AcceptButton = accept;
        Body = body;
        PrivacyLink = privacyLink;
    }

    public Node Root { get; }

    public LoadGameElements Elements { get; }

    public Button AcceptButton { get; }

    public Label Body { get; }

    /// <summary>The line under the consent text that links to the privacy policy.</summary>
    public Label PrivacyLink { get; }

    /// <summary>
    /// Found by name on each access rather than stored, so both strings must match the node names
    /// given in Build.
    /// </summary>
    public Node Consent => Root.Find("ConsentHost")!.Find("Gdpr")!;

    public static BootScreen Build(Node parent, LocalizationManager localization, GameHost gameHost, string gameName = "WhorlFire")
    {
        var (root, _, raycaster) = UiFactory.Canvas(parent, "Boot", 10);
        UiFactory.Background(root, "Sky", Palette.SkyTop, Palette.SkyBottom);

        var intro = UiFactory.Stretch(root, "Intro").Node;
        var title = UiFactory.Text(intro, "Title", UiFactory.Center, new Vector2(0, 260), new Vector2(1000, 260), gameName, 190f, Palette.Gold);
        var tagline = UiFactory.Text(intro, "Tagline", UiFactory.Center, new Vector2(0, 80), new Vector2(900, 100), "•  •  •", 80f);
        // Zero on X and Y keeps the title unseen until the intro clip grows it from 0 to 1 over
        // 0.45 seconds; OutBack carries it a little past 1 before it settles.
        title.Node.Transform.LocalScale = new Vector3(0, 0, 1);
        var introAnimation = intro.AddComponent(new LegacyAnimation());
        introAnimation.AddClip(new AnimationClip("intro")
            .Add("Title", AnimationProperty.Scale, AnimationCurve.FromTo(0f, 1f, 0.45f, Ease.OutBack))
            .Add("Tagline", AnimationProperty.Alpha, AnimationCurve.FromTo(0f, 1f, 0.25f, Ease.OutQuad, 0.15f)));
        // Matches the first value of the clip's alpha track, so the tagline does not show before
        // the intro plays.
        tagline.Alpha = 0f;

        UiFactory.Panel(root, "BarTrack", UiFactory.Bottom, new Vector2(0, 300), new Vector2(720, 60), Palette.Dim, 30f, shadow: false);
        // Shares the track's position but is 16 units smaller on both axes (704 by 44 against 720
        // by 60), which leaves a rim of the track in view. Progress is shown through FillAmount,
        // from 0 for empty to 1 for full, and not by resizing the node.
        var fill = UiFactory.Rect(root, "BarFill", UiFactory.Bottom, new Vector2(0, 300), new Vector2(704, 44)).Node.AddComponent(new Image
        {
            Color = Palette.Gold,
            CornerRadius = 22f,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        var loading = UiFactory.Text(root, "Loading", UiFactory.Bottom, new Vector2(0, 400), new Vector2(800, 90), string.Empty, 52f);
        loading.Node.AddComponent(new LocalizedLabel(localization, "Boot/Loading"));

        // Two nested nodes are needed: the host stays active and carries the consent animation,
        // while Gdpr inside it is the one switched off and on.
        var host = UiFactory.Stretch(root, "ConsentHost").Node;
        var consent = UiFactory.Stretch(host, "Gdpr").Node;
        var group = consent.AddComponent(new CanvasGroup { Alpha = 0f });
        var dim = UiFactory.Stretch(consent, "Dim").Node.AddComponent(new Image { Color = new Color(20, 10, 50, 215) });
        _ = dim;
        var card = UiFactory.Panel(consent, "Card", UiFactory.Center, new Vector2(0, 0), new Vector2(940, 1240), Palette.Card, 64f).Node;
        UiFactory.Icon(card, "Shield", UiFactory.Top, new Vector2(0, -130), 130f, UiIcons.Heart, Palette.Pink);
        var heading = UiFactory.Text(card, "Title", UiFactory.Top, new Vector2(0, -270), new Vector2(820, 110), string.Empty, 76f, Palette.CardText, outline: false);
        heading.Node.AddComponent(new LocalizedLabel(localization, "Gdpr/Title"));
        var body = UiFactory.Text(card, "Body", UiFactory.Center, new Vector2(0, 90), new Vector2(820, 500), string.Empty, 46f, Palette.CardText, outline: false);
        body.Bold = false;
        body.Node.AddComponent(new LocalizedLabel(localization, "Gdpr/Body"));
        // Gets no LocalizedLabel, unlike the other texts on the card, so whoever holds PrivacyLink
        // has to set its text.
        var privacy = UiFactory.Text(card, "Privacy", UiFactory.Center, new Vector2(0, -120), new Vector2(820, 70), string.Empty, 42f, Palette.CardText, outline: false);
        privacy.Bold = false;
        var row = UiFactory.Panel(card, "ToggleRow", UiFactory.Center, new Vector2(0, -250), new Vector2(820, 150), new Color(240, 236, 255), 40f, shadow: false).Node;
        var toggleLabel = UiFactory.Text(row, "Label", new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(540, 110), string.Empty, 50f, Palette.CardText, outline: false, alignment: TextAnchor.MiddleLeft);
        // With the pivot on the left edge, the X offset of 40 is where the text box starts. A
        // centred pivot would put the 540-wide box from -230 to 310, partly outside the row.
        toggleLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        toggleLabel.Node.AddComponent(new LocalizedLabel(localization, "Gdpr/Toggle"));
        var toggle = UiFactory.Switch(row, "Toggle", new Vector2(1, 0.5f), new Vector2(-130, 0));
        var accept = UiFactory.Button(card, "Accept", UiFactory.Bottom, new Vector2(0, 150), new Vector2(640, 180), Palette.Green, string.Empty, UiIcons.Check, 70f, new Color(30, 170, 90));
        accept.Node.Find("Label")!.AddComponent(new LocalizedLabel(localization, "Gdpr/Accept"));
        var press = accept.Node.AddComponent(new LegacyAnimation());
        // No child path is given, so the clip scales the button's own node: from 1 down to 0.9 at
        // 0.08 seconds, then back to 1 at 0.22.
        press.AddClip(new AnimationClip("press").Add(AnimationProperty.Scale, new AnimationCurve(
            new Keyframe(0f, 1f, Ease.OutQuad), new Keyframe(0.08f, 0.9f, Ease.OutBack), new Keyframe(0.22f, 1f))));
        var animatedAccept = accept.Node.AddComponent(new AnimationPreClickButton(gameHost, accept, [new AnimationData(press, "press")]));

        var consentAnimation = host.AddComponent(new LegacyAnimation());
        // Paths are relative to the host. Active is keyed to 1 at both ends, so Gdpr is on from
        // the first moment and through the card's 0.35 seconds of scaling; the fade is done
        // earlier, at 0.25.
        consentAnimation.AddClip(new AnimationClip("gdprIn")
            .Add("Gdpr", AnimationProperty.Active, new AnimationCurve(new Keyframe(0, 1, Ease.Linear), new Keyframe(0.35f, 1)))
            .Add("Gdpr", AnimationProperty.Alpha, AnimationCurve.FromTo(0f, 1f, 0.25f))
            .Add("Gdpr/Card", AnimationProperty.Scale, AnimationCurve.FromTo(0.85f, 1f, 0.35f, Ease.OutBack)));
        // The card stays off until the Active track of "gdprIn", or a caller, turns it on.
        consent.SetActive(false);
        _ = group;

        var elements = new LoadGameElements(fill, new AnimationData(introAnimation, "intro"), new AnimationData(consentAnimation, "gdprIn"), toggle, accept, raycaster, animatedAccept);
        return new BootScreen(root, elements, accept, body, privacy);
    }
}
