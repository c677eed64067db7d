/*
 * Attaches themed behaviours to images and labels of the home, gameboard and settings views,
 * handing each one the same theme stream. Attach finds its nodes by name under each view's Content
 * node, through the Content and Images helpers, and skips a missing Content or Title without an
 * error. Run it once per set of screens, when their nodes exist: a second call would add a second
 * behaviour to the same nodes.
 */
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;
using Orvane.Theme;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// The menus follow the level's theme: home's sky, title, sparkles and reward bar, the gameboard's
/// progress gauge and the settings backdrop. Elements are found by name, so a screen that moves
/// them around keeps its theme.
/// </summary>
public static class ThemeComposition
{
    public static void Attach(GameScreens screens, IThemeChangedStream themes)
    {
        var home = Content(screens, ViewConstants.Splash);
        foreach (var image in Images(home))
        {
            // The match is exact, so renaming a node silently drops its theming; images with other
            // names stay as they are.
            switch (image.Node.Name)
            {
                case "Sky":
                    image.Node.AddComponent(new ImageGradientThemedBehaviour(themes, ThemeGradient.MenuSky, image));
                    break;
                case "Sparkle":
                    image.Node.AddComponent(new SpriteThemedBehaviour(themes, ThemeSprite.Sparkle, image));
                    break;
                case "Fill":
                    image.Node.AddComponent(new GraphicColorThemedBehaviour(themes, ThemeColor.Accent, image));
                    break;
            }
        }

        if (home?.Find("Title")?.GetComponent<Label>() is { } title)
        {
            title.Node.AddComponent(new GraphicColorThemedBehaviour(themes, ThemeColor.Title, title));
        }

        foreach (var image in Images(Content(screens, ViewConstants.Gameboard)).Where(static i => i.Node.Name == "Fill"))
        {
            image.Node.AddComponent(new GraphicColorThemedBehaviour(themes, ThemeColor.Accent, image));
        }

        foreach (var image in Images(Content(screens, ViewConstants.Settings)).Where(static i => i.Node.Name == "Sky"))
        {
            image.Node.AddComponent(new ImageGradientThemedBehaviour(themes, ThemeGradient.SettingsSky, image));
        }
    }

    private static Node? Content(GameScreens screens, int view) => screens.Views[view].canvas.Node.Find("Content");

    /// <summary>
    /// The list is complete before callers add components to the nodes, and a null root gives an
    /// empty one.
    /// </summary>
    private static IEnumerable<Image> Images(Node? root) => root?.GetComponentsInChildren<Image>(true).ToList() ?? [];
}
