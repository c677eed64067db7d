namespace Engine.Ui;

/// <summary>One drawn piece of a text link: the link's identifier and the piece's rectangle in canvas units.</summary>
public readonly record struct TextLinkArea(string Link, UiRect Area);
