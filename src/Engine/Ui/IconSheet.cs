namespace Engine.Ui;

/// <summary>
/// The icons a game draws, by name for <see cref="UiSprite"/>s and by place for the
/// <c>&lt;sprite=N&gt;</c> of texts. A name it does not hold draws as a plain disc.
/// </summary>
public sealed class IconSheet
{
    private readonly Dictionary<string, IconDrawing> _byName = new(StringComparer.Ordinal);
    private readonly string[] _textOrder;

    /// <param name="icons">Every icon, each under its name (and any aliases given as further entries).</param>
    /// <param name="textOrder">The names in the order texts number them.</param>
    public IconSheet(IEnumerable<IconDrawing> icons, IReadOnlyList<string> textOrder)
    {
        foreach (var icon in icons)
        {
            _byName[icon.Name] = icon;
        }

        _textOrder = textOrder.ToArray();
    }

    /// <summary>A sheet with no icons: everything draws as a disc.</summary>
    public static IconSheet Empty { get; } = new([], []);

    public IconDrawing? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The name a text's <c>&lt;sprite=N&gt;</c> stands for, or null when the sheet has no such place.</summary>
    public string? NameInText(int index) => index >= 0 && index < _textOrder.Length ? _textOrder[index] : null;
}
