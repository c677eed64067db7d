using Engine.Scene;
using Engine.Ui;

namespace Orvane.ViewManager;

/// <summary>What a scene hands its view manager: the views in index order, where to start, and where it lives.</summary>
public sealed record ViewManagerSetup(IReadOnlyList<View> Views, int StartupView, Node SceneRoot, IScreenCapture? ScreenCapture);
