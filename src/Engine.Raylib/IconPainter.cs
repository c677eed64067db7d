using System.Numerics;
using Engine.Ui;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Draws the icons of the sheet from shapes, so no picture files ship with the game.</summary>
internal static class IconPainter
{
    public static void Draw(string name, Vector2 c, float size, Color color)
    {
        var r = size / 2f;
        var dark = Shade(color, 0.7f);
        var light = Shade(color, 1.35f);
        switch (name)
        {
            case UiIcons.Credit:
                Raylib.DrawCircleV(c, r, dark);
                Raylib.DrawCircleV(c, r * 0.84f, color);
                Raylib.DrawRing(c, r * 0.5f, r * 0.64f, 0, 360, 32, light);
                break;
            case UiIcons.Diamond:
                {
                    var top = c + new Vector2(0, -r * 0.8f);
                    var left = c + new Vector2(-r, -r * 0.2f);
                    var right = c + new Vector2(r, -r * 0.2f);
                    var bottom = c + new Vector2(0, r);
                    Tri(left, right, bottom, color);
                    Tri(left + new Vector2(r * 0.35f, -r * 0.6f), right + new Vector2(-r * 0.35f, -r * 0.6f), right, light);
                    Tri(left + new Vector2(r * 0.35f, -r * 0.6f), right, left, light);
                    Tri(c + new Vector2(-r * 0.35f, -r * 0.2f), c + new Vector2(r * 0.35f, -r * 0.2f), bottom, dark);
                    _ = top;
                    break;
                }
            case UiIcons.Star:
            case "rate":
                Star(c, r, color);
                break;
            case UiIcons.Play:
                Tri(c + new Vector2(-r * 0.55f, -r * 0.75f), c + new Vector2(-r * 0.55f, r * 0.75f), c + new Vector2(r * 0.8f, 0), color);
                break;
            case UiIcons.Settings:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(c - (d * r * 0.95f), c + (d * r * 0.95f), r * 0.32f, color);
                }

                Raylib.DrawCircleV(c, r * 0.72f, color);
                Raylib.DrawCircleV(c, r * 0.3f, dark);
                break;
            case UiIcons.Back:
                Tri(c + new Vector2(-r * 0.9f, 0), c + new Vector2(-r * 0.1f, -r * 0.75f), c + new Vector2(-r * 0.1f, r * 0.75f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.2f), c.Y - (r * 0.25f), r * 1.05f, r * 0.5f), color);
                break;
            case UiIcons.Forward:
                Tri(c + new Vector2(r * 0.9f, 0), c + new Vector2(r * 0.1f, r * 0.75f), c + new Vector2(r * 0.1f, -r * 0.75f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.85f), c.Y - (r * 0.25f), r * 1.05f, r * 0.5f), color);
                break;
            case UiIcons.Close:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.7f, -r * 0.7f), c + new Vector2(r * 0.7f, r * 0.7f), r * 0.35f, color);
                Raylib.DrawLineEx(c + new Vector2(r * 0.7f, -r * 0.7f), c + new Vector2(-r * 0.7f, r * 0.7f), r * 0.35f, color);
                break;
            case UiIcons.SoundOn:
            case UiIcons.SoundOff:
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.9f), c.Y - (r * 0.3f), r * 0.45f, r * 0.6f), color);
                Tri(c + new Vector2(-r * 0.6f, -r * 0.3f), c + new Vector2(-r * 0.6f, r * 0.3f), c + new Vector2(0, r * 0.8f), color);
                Tri(c + new Vector2(-r * 0.6f, -r * 0.3f), c + new Vector2(0, r * 0.8f), c + new Vector2(0, -r * 0.8f), color);
                if (name == UiIcons.SoundOn)
                {
                    Raylib.DrawRing(c + new Vector2(r * 0.05f, 0), r * 0.35f, r * 0.5f, -50, 50, 16, color);
                    Raylib.DrawRing(c + new Vector2(r * 0.05f, 0), r * 0.68f, r * 0.83f, -50, 50, 16, color);
                }
                else
                {
                    Raylib.DrawLineEx(c + new Vector2(r * 0.25f, -r * 0.35f), c + new Vector2(r * 0.9f, r * 0.35f), r * 0.2f, color);
                    Raylib.DrawLineEx(c + new Vector2(r * 0.9f, -r * 0.35f), c + new Vector2(r * 0.25f, r * 0.35f), r * 0.2f, color);
                }

                break;
            case UiIcons.Vibration:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.4f), c.Y - (r * 0.8f), r * 0.8f, r * 1.6f), 0.3f, 8, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - (r * 0.28f), c.Y - (r * 0.6f), r * 0.56f, r * 1.1f), dark);
                foreach (var s in new[] { -1f, 1f })
                {
                    Raylib.DrawLineEx(c + new Vector2(s * r * 0.62f, -r * 0.45f), c + new Vector2(s * r * 0.62f, r * 0.45f), r * 0.14f, color);
                    Raylib.DrawLineEx(c + new Vector2(s * r * 0.88f, -r * 0.3f), c + new Vector2(s * r * 0.88f, r * 0.3f), r * 0.14f, color);
                }

                break;
            case UiIcons.Mail:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - r, c.Y - (r * 0.65f), r * 2f, r * 1.3f), 0.15f, 6, color);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.85f, -r * 0.5f), c + new Vector2(0, r * 0.1f), r * 0.14f, dark);
                Raylib.DrawLineEx(c + new Vector2(r * 0.85f, -r * 0.5f), c + new Vector2(0, r * 0.1f), r * 0.14f, dark);
                break;
            case UiIcons.Share:
                {
                    var a = c + new Vector2(r * 0.55f, -r * 0.6f);
                    var b = c + new Vector2(-r * 0.55f, 0);
                    var d = c + new Vector2(r * 0.55f, r * 0.6f);
                    Raylib.DrawLineEx(a, b, r * 0.16f, color);
                    Raylib.DrawLineEx(b, d, r * 0.16f, color);
                    Raylib.DrawCircleV(a, r * 0.3f, color);
                    Raylib.DrawCircleV(b, r * 0.3f, color);
                    Raylib.DrawCircleV(d, r * 0.3f, color);
                    break;
                }

            case UiIcons.Games:
                for (var i = 0; i < 4; i++)
                {
                    var x = c.X + (i % 2 == 0 ? -r * 0.85f : r * 0.1f);
                    var y = c.Y + (i < 2 ? -r * 0.85f : r * 0.1f);
                    Raylib.DrawRectangleRounded(new Rectangle(x, y, r * 0.75f, r * 0.75f), 0.35f, 6, color);
                }

                break;
            case UiIcons.Check:
                Raylib.DrawLineEx(c + new Vector2(-r * 0.75f, 0), c + new Vector2(-r * 0.2f, r * 0.55f), r * 0.3f, color);
                Raylib.DrawLineEx(c + new Vector2(-r * 0.3f, r * 0.6f), c + new Vector2(r * 0.8f, -r * 0.6f), r * 0.3f, color);
                break;
            case UiIcons.Lock:
                Raylib.DrawRing(c + new Vector2(0, -r * 0.25f), r * 0.35f, r * 0.55f, 180, 360, 16, color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - (r * 0.75f), c.Y - (r * 0.2f), r * 1.5f, r * 1.1f), 0.25f, 6, color);
                break;
            case UiIcons.Heart:
                Raylib.DrawCircleV(c + new Vector2(-r * 0.42f, -r * 0.25f), r * 0.5f, color);
                Raylib.DrawCircleV(c + new Vector2(r * 0.42f, -r * 0.25f), r * 0.5f, color);
                Tri(c + new Vector2(-r * 0.9f, -r * 0.05f), c + new Vector2(r * 0.9f, -r * 0.05f), c + new Vector2(0, r * 0.85f), color);
                break;
            default:
                Raylib.DrawCircleV(c, r * 0.8f, color);
                break;
        }
    }

    /// <summary>The colour an icon has inside text, where no tint is given.</summary>
    public static Color Natural(string name, byte alpha) => name switch
    {
        UiIcons.Credit or UiIcons.Star => new Color((byte)255, (byte)206, (byte)64, alpha),
        UiIcons.Diamond => new Color((byte)90, (byte)230, (byte)255, alpha),
        UiIcons.Heart => new Color((byte)255, (byte)84, (byte)160, alpha),
        _ => new Color((byte)255, (byte)255, (byte)255, alpha),
    };

    private static void Star(Vector2 c, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            var rr = i % 2 == 0 ? r : r * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
        }

        for (var i = 0; i < 10; i++)
        {
            Tri(c, points[i], points[(i + 1) % 10], color);
        }
    }

    /// <summary>A filled triangle whatever the order of its corners.</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    private static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
