namespace Engine.Ui;

/// <summary>A picture from the game's icon sheet, by name (see <see cref="UiIcons"/>).</summary>
public sealed record UiSprite(string Name)
{
    public static UiSprite Icon(string name) => new(name);
}
