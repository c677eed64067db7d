namespace Orvane.Theme;

/// <summary>
/// The colours every theme names, in the order of <see cref="ThemeDefinition.colors"/>. New
/// entries go at the end: components hold these as indices.
/// </summary>
public enum ThemeColor
{
    SkyTop,
    SkyBottom,
    Fog,
    Tube,
    TubeTile,
    Block,
    TallBlock,
    Post,
    Steel,
    CoinBlock,
    Bomb,
    Damage,
    LifeNumber,
    LifeOutline,
    Arch,
    Pillar,
    Orb,
    Ring,
    Sparks,
    Accent,
    Title,
}
