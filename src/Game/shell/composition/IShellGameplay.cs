using Engine.Di;
using Engine.Hosting;
using Engine.Localization;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// A gameplay the shell hosts behind its gameboard: its name, what it adds to the process
/// context, its 3D scene, the screens of its own and the installers of its level flow.
/// </summary>
public interface IShellGameplay
{
    /// <summary>The game's name as the boot screen and home show it.</summary>
    string Title { get; }

    /// <summary>What the gameplay binds in the process context (its reading of "gameConfig", its colour themes).</summary>
    IReadOnlyList<Installer> ApplicationInstallers { get; }

    /// <summary>The prefix of the terms that replace the shared texts for this game (its name in them); none keeps them.</summary>
    string? TextVariant => null;

    /// <summary>True while a level waits for the player's first touch on the shown gameboard.</summary>
    bool WaitingForStart { get; }

    /// <summary>
    /// Where the current ball skin and worn item are put on the played ball, once <see cref="Build"/>
    /// made the scene; none when the gameplay shows no skins.
    /// </summary>
    (Node Skin, Node Worn)? CustomizationRoots => null;

    /// <summary>What of the gameplay's scene shakes, flashes or streaks, calmed by Reduced motion; none when nothing does.</summary>
    Orvane.Presentation.IMotionReducible? Motion => null;

    /// <summary>Puts the gameplay's scene under the game scene and returns the gameboard's camera.</summary>
    Camera Build(Node scene);

    /// <summary>Builds the screens only this gameplay shows; <paramref name="makeView"/> registers one under its view index.</summary>
    void BuildScreens(Node root, LocalizationManager localization, Func<Node, Canvas, GraphicRaycaster, int, ViewBehaviour> makeView)
    {
    }

    /// <summary>The installers of the level flow, installed in the game scene beside the end-of-game ones.</summary>
    IEnumerable<Installer> FlowInstallers(GameHost host, GameScreens screens, DebugLevelOptions? debug);

    /// <summary>Hands the gameplay the player's keys and pad buttons, as the Controls screen rebinds them.</summary>
    void UseBindings(Engine.Input.InputBindings bindings)
    {
    }

    /// <summary>Registers the contexts of the gameplay's own screens, once the game scene exists.</summary>
    IEnumerable<(int View, Installer Installer)> ViewInstallers(ViewManager.ViewManager views, GameScreens screens) => [];
}
