namespace Orvane.Theme;

/// <summary>The designers' themes: the list a level's theme is drawn from, and the bonus theme the flow can push.</summary>
public sealed record ThemeCatalogue(IReadOnlyList<ThemeDefinition> Themes, ThemeDefinition Bonus)
{
    /// <summary>The theme called <paramref name="name"/> (the bonus theme included), or null.</summary>
    public ThemeDefinition? Find(string name) =>
        Bonus.name.Equals(name, StringComparison.OrdinalIgnoreCase) ? Bonus : Themes.FirstOrDefault(t => t.name.Equals(name, StringComparison.OrdinalIgnoreCase));
}
