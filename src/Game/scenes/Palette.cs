/*
 * Holds the fixed colours that the screens and UiFactory share, so pieces built in separate places
 * match; the fields are readonly and nothing here changes at run time.
 */
using Engine.Rendering;

namespace Orvane.Scenes;

/// <summary>The interface colours: a bright sky, warm buttons, white outlined text.</summary>
public static class Palette
{
    public static readonly Color SkyTop = new(86, 72, 214);
    public static readonly Color SkyBottom = new(255, 122, 150);
    public static readonly Color Night = new(38, 24, 92);
    public static readonly Color Play = new(255, 196, 38);
    public static readonly Color PlayBottom = new(255, 140, 20);
    public static readonly Color Blue = new(64, 170, 255);
    public static readonly Color Green = new(70, 214, 120);
    public static readonly Color Pink = new(255, 84, 160);
    public static readonly Color Purple = new(150, 96, 255);
    public static readonly Color Card = new(250, 249, 255);
    public static readonly Color CardText = new(60, 44, 120);
    /// <summary>
    /// The fourth value is alpha: at 110 of 255 a shadow still lets what lies under it show
    /// through.
    /// </summary>
    public static readonly Color Shadow = new(20, 8, 60, 110);
    public static readonly Color Outline = new(40, 20, 90, 230);
    /// <summary>
    /// Stands for "not on": the switch track under its green layer, and gauge dots ahead of the
    /// ball.
    /// </summary>
    public static readonly Color Off = new(200, 196, 222);
    public static readonly Color Gold = new(255, 206, 64);
    public static readonly Color Diamond = new(90, 230, 255);
    public static readonly Color Dim = new(20, 10, 50, 160);
}
