using Orvane.Theme;

/// <summary>
/// Recolours the arena (floor, ground and backdrop, walls, the platform's side, the objects) with
/// every theme the stream brings; a bonus platform shows the bonus theme's palette.
/// </summary>
public sealed class KnockwellArenaThemedBehaviour(IObservable<ThemeDefinition> themeChangedStream, KnockwellArenaView view, ThemeDefinition? bonusTheme = null)
    : ThemedBehaviour(themeChangedStream)
{
    // Deriving a palette walks every colour; the same theme comes back level after level.
    private readonly Dictionary<ThemeDefinition, KnockwellPalette> _palettes = new(ReferenceEqualityComparer.Instance);

    public KnockwellArenaView View => view;

    protected override void Prepare()
    {
        if (bonusTheme is not null)
        {
            view.BonusPalette = PaletteOf(bonusTheme);
        }
    }

    protected override void Apply(ThemeDefinition theme) => view.Palette = PaletteOf(theme);

    private KnockwellPalette PaletteOf(ThemeDefinition theme)
    {
        if (!_palettes.TryGetValue(theme, out var palette))
        {
            palette = KnockwellThemePalette.From(theme);
            _palettes.Add(theme, palette);
        }

        return palette;
    }
}
