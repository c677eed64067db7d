/*
 * Runs once a frame through Draw, which copies the canvases, sorts them and walks each node tree
 * twice: first for backdrops, then for everything else. Each node draws its own components before
 * its children, so later nodes paint over earlier ones. Rectangles arrive in canvas units with y
 * up and go through ToWindow into window pixels with y down before anything is drawn. Clipping is
 * a stack shared by letterbox, masks and gradient bands, so each push needs its pop. Labels go
 * through a kept TextLayout and, when outlined and free of icons, through a kept picture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Ui;
using Raylib_cs;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using UiImage = Engine.Ui.Image;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws every active canvas after the 3D pass, in sort order, each subtree in tree order:
/// rounded and filled images, icons, captures, and labels with markup, wrapping and best fit.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFonts _fonts;
    private readonly LabelPictures _pictures = new();
    /// <summary>
    /// Scratch list refilled each frame, so sorting leaves the caller's list in its own order.
    /// </summary>
    private readonly List<Canvas> _canvases = new();
    /// <summary>
    /// Keyed weakly by label: an entry does not keep its label alive, and the layout goes when the
    /// label is collected, so nothing here removes entries.
    /// </summary>
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();
    private Vector2 _window;
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the clip in force; an
    /// empty stack means no clipping.
    /// </summary>
    private readonly Stack<Rectangle> _scissors = new();
    /// <summary>
    /// True only while DrawBackdrops calls DrawImage, which skips images whose Unclipped differs
    /// from this flag.
    /// </summary>
    private bool _backdropPass;

    public UiRenderer(UiFonts fonts) => _fonts = fonts;

    /// <summary>The icons images and texts name.</summary>
    public IconSheet Icons { get; set; } = IconSheet.Empty;

    /// <summary>The pictures of outlined labels, for tests.</summary>
    internal LabelPictures LabelPictures => _pictures;

    public void Draw(ComponentList<Canvas> canvases)
    {
        // Stands before the early return, so it also runs on frames with no canvas.
        _pictures.NextFrame();
        _window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _canvases.Clear();
        foreach (var canvas in canvases)
        {
            _canvases.Add(canvas);
        }

        if (_canvases.Count == 0)
        {
            return;
        }

        // Layouts and PictureArea read the fonts, so they must be loaded before the walk; after
        // the first call this returns at once.
        _fonts.EnsureLoaded();
        // Lower orders are drawn first and end up underneath. List.Sort is not stable, so
        // overlapping canvases need different orders for a fixed result.
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        foreach (var canvas in _canvases)
        {
            canvas.SetWindowSize(_window);
            DrawBackdrops(canvas.Node, canvas.Scaler);

            // A letterboxed canvas keeps its pieces inside its own area.
            var area = ToWindow(new UiRect(0, 0, canvas.Size.X, canvas.Size.Y), canvas.Scaler);
            // Half a pixel of slack keeps rounding from switching the clip on. An area 1440 wide
            // centred in a 1920 window starts at 240 and is clipped; one starting at 0.3 is not.
            var clip = area.X > 0.5f;
            if (clip)
            {
                PushScissor(area);
            }

            DrawNode(canvas.Node, canvas.Scaler);
            if (clip)
            {
                PopScissor();
            }
        }
    }

    /// <summary>
    /// Draws one node and then, recursively, its children. An inactive node ends the walk there, so
    /// its whole subtree stays undrawn.
    /// </summary>
    private void DrawNode(Node node, CanvasScaler scaler)
    {
        if (!node.ActiveSelf)
        {
            PrepareHidden(node);
            return;
        }

        // Indexed loops: the lists are read through interfaces, whose enumerators are objects.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.Enabled)
            {
                continue;
            }

            switch (component)
            {
                case UiImage image:
                    DrawImage(image, scaler);
                    break;
                case RawImage raw:
                    DrawRaw(raw, scaler);
                    break;
                case Label label:
                    DrawLabel(label, scaler);
                    break;
            }
        }

        // The mask is looked up after the node's own components are drawn, so it clips the
        // children but not the node itself. It needs both an enabled RectMask and a RectTransform.
        var mask = node.GetComponent<RectMask>() is { Enabled: true } && node.GetComponent<RectTransform>() is { } maskRect ? maskRect : null;
        if (mask is not null)
        {
            PushScissor(ToWindow(mask.WorldRect, scaler));
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].Node, scaler);
        }

        if (mask is not null)
        {
            PopScissor();
        }
    }

    // A hidden label (a pooled score pop) gets its layout while hidden, so showing it mid-run makes none.
    private void PrepareHidden(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Only the TextLayout object with its presized lists is made here; Build first runs
            // when the label is drawn. The lookup comes first because Add throws on a key already
            // present. Children of the hidden node are not visited.
            if (components[i] is Label label && !_layouts.TryGetValue(label, out _))
            {
                _layouts.Add(label, new TextLayout());
            }
        }
    }

    private void PushScissor(Rectangle rect)
    {
        if (_scissors.TryPeek(out var outer))
        {
            var x0 = MathF.Max(rect.X, outer.X);
            var y0 = MathF.Max(rect.Y, outer.Y);
            var x1 = MathF.Min(rect.X + rect.Width, outer.X + outer.Width);
            var y1 = MathF.Min(rect.Y + rect.Height, outer.Y + outer.Height);
            // Nested clips can only shrink. An outer clip over x 100 to 500 and a new one over 400
            // to 700 leave 400 to 500; for 600 to 700 the width would be -100 and becomes 0, so
            // nothing shows.
            rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }

        _scissors.Push(rect);
        ApplyScissor();
    }

    private void PopScissor()
    {
        _scissors.Pop();
        ApplyScissor();
    }

    private void ApplyScissor()
    {
        // Raylib queues vertices, and the scissor acts when they are sent. What was queued under
        // the old clip must go out before the clip changes, or it would be cut by the new one.
        Rlgl.DrawRenderBatchActive();
        if (_scissors.TryPeek(out var r))
        {
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Window-wide backdrops go first, under the whole canvas and its letterbox.</summary>
    private void DrawBackdrops(Node node, CanvasScaler scaler)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // Such an image covers the window whatever its own rectangle says; without a bottom colour
        // both gradient ends are equal, giving a flat fill.
        if (node.GetComponent<UiImage>() is { Enabled: true, FillWindow: true } image && image.DrawColor.A > 0)
        {
            var color = image.DrawColor;
            var bottom = image.GradientBottom is { } b ? Rl(b, color.A / 255f) : Rl(color);
            Raylib.DrawRectangleGradientV(0, 0, (int)_window.X, (int)_window.Y, Rl(color), bottom);
        }
        else if (node.GetComponent<UiImage>() is { Enabled: true, Unclipped: true } decoration)
        {
            // Raised for this one call so that DrawImage accepts the decoration. DrawNode later
            // meets the same image with the flag down and skips it, so it is not painted twice.
            _backdropPass = true;
            DrawImage(decoration, scaler);
            _backdropPass = false;
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawBackdrops(children[i].Node, scaler);
        }
    }

    private static Rectangle ToWindow(UiRect rect, CanvasScaler scaler)
    {
        // A canvas rectangle starts at its bottom left, a window one at its top left. For (10, 20)
        // sized 100 by 50 the corner converted is (10, 70), and at scale 2 the result is 200 by
        // 100 pixels.
        var topLeft = scaler.ToWindow(new Vector2(rect.X, rect.Y + rect.Height));
        return new Rectangle(topLeft.X, topLeft.Y, rect.Width * scaler.Scale, rect.Height * scaler.Scale);
    }

    private void DrawImage(UiImage image, CanvasScaler scaler)
    {
        var color = image.DrawColor;
        if (color.A == 0 || image.FillWindow || image.Unclipped != _backdropPass)
        {
            return;
        }

        var rt = image.RectTransform;
        var rect = ToWindow(rt.WorldRect, scaler);
        // Turns lengths stored on the image, such as radius, shadow offset and outline, into
        // window pixels: scale 2 and world scale 1.5 make a radius of 10 into 30.
        var pixel = scaler.Scale * rt.WorldScale;
        if (image.Sprite is { } sprite)
        {
            var icon = Icons.Find(sprite.Name);
            // In a box 40 wide and 80 high the icon is 40 with PreserveAspect and 80 without,
            // where it reaches past the sides.
            var size = image.PreserveAspect ? MathF.Min(rect.Width, rect.Height) : rect.Height;
            var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
            if (image.ShadowColor is { } iconShadow)
            {
                // The y offset is negated because window y grows downward: (3, -4) at 2 pixels a
                // unit moves the shadow 6 right and 8 down. Its alpha is scaled by the image's, so
                // both fade together.
                IconPainter.Draw(icon, centre + (new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * pixel), size, Rl(iconShadow, color.A / 255f));
            }

            IconPainter.Draw(icon, centre, size, Rl(color));
            return;
        }

        var radius = image.CornerRadius * pixel;
        // Filled images return here, so they get no shadow, gradient or outline.
        if (image.Type == ImageType.Filled)
        {
            DrawFilled(image, rect, radius, color);
            return;
        }

        if (image.ShadowColor is { } shadow)
        {
            var offset = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * pixel;
            Rounded(new Rectangle(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height), radius, Rl(shadow, color.A / 255f));
        }

        if (image.GradientBottom is { } bottom)
        {
            if (radius <= 0.5f)
            {
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), Rl(color), Rl(bottom, color.A / 255f));
            }
            else
            {
                // A rounded gradient: the whole shape drawn in bands, each clipped to its slice.
                const int bands = 16;
                var top = Rl(color);
                var low = Rl(bottom, color.A / 255f);
                for (var i = 0; i < bands; i++)
                {
                    // Floor and ceiling make neighbouring bands meet or overlap, so fractional
                    // edges leave no gap. A shape 160 high at y 0 gives bands of 10 pixels, each
                    // coloured by the blend at its middle.
                    var y0 = (int)MathF.Floor(rect.Y + (rect.Height * i / bands));
                    var y1 = (int)MathF.Ceiling(rect.Y + (rect.Height * (i + 1) / bands));
                    // One spare pixel on each side keeps the clip's rounding off the shape's
                    // edges. Going through the stack keeps the bands inside any mask in force.
                    PushScissor(new Rectangle(rect.X - 1, y0, rect.Width + 2, Math.Max(1, y1 - y0)));
                    Rounded(rect, radius, RlColors.Lerp(top, low, (i + 0.5f) / bands));
                    PopScissor();
                }
            }
        }
        else
        {
            Rounded(rect, radius, Rl(color));
        }

        if (image.OutlineColor is { } outline && image.OutlineWidth > 0)
        {
            var roundness = Roundness(rect, radius);
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, image.OutlineWidth * pixel, Rl(outline, color.A / 255f));
        }
    }

    private static void DrawFilled(UiImage image, Rectangle rect, float radius, EngineColor color)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        switch (image.FillMethod)
        {
            case FillMethod.Radial360:
                {
                    var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
                    var r = MathF.Min(rect.Width, rect.Height) / 2f;
                    // Angle -90 is the top and angles grow clockwise on screen, so a fill of 0.25
                    // covers the upper right quarter.
                    Raylib.DrawCircleSector(centre, r, -90f, -90f + (360f * fill), 48, Rl(color));
                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.Height * fill;
                    // Origin 0 grows from the bottom, any other from the top. A bar 200 high at
                    // 0.25 is 50 high and starts 150 below the rectangle's top.
                    var y = image.FillOrigin == 0 ? rect.Y + rect.Height - h : rect.Y;
                    // The radius is held to half the filled height, so a sliver one pixel high
                    // gets 0.5 and is drawn by Rounded as a plain rectangle.
                    Rounded(new Rectangle(rect.X, y, rect.Width, h), MathF.Min(radius, h / 2f), Rl(color));
                    break;
                }

            default:
                {
                    var w = rect.Width * fill;
                    var x = image.FillOrigin == 0 ? rect.X : rect.X + rect.Width - w;
                    Rounded(new Rectangle(x, rect.Y, w, rect.Height), MathF.Min(radius, w / 2f), Rl(color));
                    break;
                }
        }
    }

    private static void DrawRaw(RawImage raw, CanvasScaler scaler)
    {
        if (raw.Texture is not { Released: false, Native: Texture2D texture } || raw.DrawColor.A == 0)
        {
            return;
        }

        var rect = ToWindow(raw.RectTransform.WorldRect, scaler);
        // The whole texture is stretched over the rectangle; its own proportions are not kept.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), rect, Vector2.Zero, 0f, Rl(raw.DrawColor));
    }

    private void DrawLabel(Label label, CanvasScaler scaler)
    {
        var color = label.DrawColor;
        if (color.A == 0 || label.TextSpan.Length == 0)
        {
            return;
        }

        var rt = label.RectTransform;
        var rect = ToWindow(rt.WorldRect, scaler);
        var pixel = scaler.Scale * rt.WorldScale;
        var layout = _layouts.GetValue(label, static _ => new TextLayout());
        // Must come before the links, Version, HasIcons, Bounds and the passes are used, as they
        // all read what it lays out.
        layout.Build(label, rect, pixel, _fonts);
        // The count test also catches a label whose new text has no links: CollectLinks then
        // clears the old areas.
        if (label.LinkAreas.Count > 0 || label.TextSpan.Contains("<link=", StringComparison.Ordinal))
        {
            layout.CollectLinks(label, scaler.ToCanvas);
        }

        var alpha = color.A / 255f;
        var shadow = label.ShadowColor is { } shade ? Rl(shade, alpha) : (RlColor?)null;
        var shadowOffset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * pixel;
        var outline = label.OutlineColor is { } rim ? Rl(rim, alpha) : (RlColor?)null;
        var width = MathF.Max(1f, label.OutlineWidth * pixel);
        var fill = Rl(color);

        // Icons are shapes, whose edges the window's multisampling smooths and a picture's would not.
        if (outline is { } ring && !layout.HasIcons)
        {
            // Gathers what the painted picture depends on. Anything new that changes the result of
            // DrawPasses for an outlined label belongs in here too.
            var look = new LabelLook(layout.Version, LabelLook.Pack(fill), shadow is { } s ? LabelLook.Pack(s) : 0u, shadowOffset, LabelLook.Pack(ring), width);
            if (_pictures.Prepare(label, look, PictureArea(layout, width, shadowOffset), out var paint))
            {
                if (paint)
                {
                    var shift = _pictures.BeginPaint(label);
                    DrawPasses(layout, shift, shadow, shadowOffset, outline, width, fill);
                    LabelPictures.EndPaint();
                    // Sets the clip in force again after the painting, before the picture is shown
                    // under it.
                    ApplyScissor();
                }

                _pictures.Show(label);
                return;
            }
        }

        // Reached by labels without an outline, those with icons, and those for which Prepare
        // returned false.
        DrawPasses(layout, Vector2.Zero, shadow, shadowOffset, outline, width, fill);
    }

    // A label's shadow, outline copies and fill, moved by 'shift'.
    private void DrawPasses(TextLayout layout, Vector2 shift, RlColor? shadow, Vector2 shadowOffset, RlColor? outline, float width, RlColor fill)
    {
        if (shadow is { } s)
        {
            // The last argument makes every piece take the pass colour; only the final fill pass
            // lets markup runs keep their own.
            layout.Draw(shift + shadowOffset, _fonts, Icons, s, true);
        }

        if (outline is { } o)
        {
            // Thick outlines need more copies round the ring, or their corners step.
            var copies = width > 3f ? 16 : 8;
            for (var i = 0; i < copies; i++)
            {
                // Spreads the copies evenly round a circle: with 8 they stand 45 degrees apart,
                // and at width 2 the second is moved by about (1.41, 1.41).
                var a = i * 2f * MathF.PI / copies;
                layout.Draw(shift + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * width), _fonts, Icons, o, true);
            }
        }

        layout.Draw(shift, _fonts, Icons, fill, false);
    }

    // The window pixels a label's passes can touch: its lines, the reach of its outline and
    // shadow, and room for glyphs (accents, descenders, padding) standing outside the lines.
    private Rectangle PictureArea(TextLayout layout, float outlineWidth, Vector2 shadowOffset)
    {
        var lines = layout.Bounds;
        var glyphs = (0.35f * layout.Size) + (_fonts.Bold.GlyphPadding * layout.Size / MathF.Max(1, _fonts.Bold.BaseSize));
        // The same margin serves all four sides, so the larger shadow component counts. Size 40
        // with padding 4 at base size 96 gives 14 + 1.67; outline 2, shadow (2, -3) and the spare
        // 2 bring it to 22.67.
        var margin = glyphs + outlineWidth + MathF.Max(MathF.Abs(shadowOffset.X), MathF.Abs(shadowOffset.Y)) + 2f;
        return new Rectangle(lines.X - margin, lines.Y - margin, lines.Width + (2f * margin), lines.Height + (2f * margin));
    }

    /// <summary>
    /// Frees the pictures only; the fonts were handed in and are left alone.
    /// </summary>
    public void Dispose() => _pictures.Dispose();

    private static float Roundness(Rectangle rect, float radius)
    {
        var shorter = MathF.Min(rect.Width, rect.Height);
        // Raylib wants the radius as a share of half the shorter side: 10 on a 100 by 40 box gives
        // 0.5, and 30 is held at 1. An empty box returns 0 and avoids dividing by zero.
        return shorter <= 0 ? 0 : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    private static void Rounded(Rectangle rect, float radius, RlColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(rect, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 16, color);
        }
    }

    private static RlColor Rl(EngineColor c) => RlColors.ToRl(c);

    private static RlColor Rl(EngineColor c, float alpha) => RlColors.ToRl(c, alpha);
}
