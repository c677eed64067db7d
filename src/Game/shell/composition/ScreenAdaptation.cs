using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;
using Orvane.Common.UI;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Orvane.Shell;

/// <summary>
/// Fits every screen to the window: each canvas gets a high-ratio corrector, each screen's content
/// keeps clear of the unsafe top and bottom of the screen, the boot screen's loading bar rises
/// above the bottom inset and the notice card comes down below the top one.
/// </summary>
public static class ScreenAdaptation
{
    /// <summary>The notice card's own gap above it, given back from the top inset.</summary>
    public const float NoticeMargin = 30f;

    public static void FitBoot(BootScreen boot, IScreenSafeArea safeArea)
    {
        var root = boot.Root;
        Corrector(root);
        foreach (var name in new[] { "BarTrack", "BarFill", "Loading" })
        {
            root.Find(name)?.AddComponent(new SafeAreaBottomAdd(safeArea));
        }

        root.Find("Intro")?.AddComponent(new SafeAreaTopReduce(safeArea));
        if (root.Find("ConsentHost") is { } consent)
        {
            Reduce(consent, safeArea);
        }
    }

    public static void FitNotice(Node noticeRoot, IScreenSafeArea safeArea)
    {
        Corrector(Canvas.Of(noticeRoot)?.Node ?? noticeRoot);
        noticeRoot.Find("Card")?.AddComponent(new SafeAreaTopAdd(safeArea) { marginReducer = NoticeMargin });
    }

    /// <summary>
    /// Every view's canvas; the gameboard's checks the window every frame. <paramref name="camera"/> is the
    /// gameboard's camera when nothing else frames it (the level's view widens its own lens).
    /// </summary>
    public static void FitScreens(GameScreens screens, IScreenSafeArea safeArea, Camera? camera)
    {
        for (var i = 0; i < screens.Views.Count; i++)
        {
            var node = screens.Views[i].canvas.Node;
            if (i == ViewConstants.Gameboard)
            {
                node.AddComponent(new HighRatioScreenCorrector { worldCamera = camera });
            }
            else
            {
                Corrector(node);
            }

            if (node.Find("Content") is { } content)
            {
                Reduce(content, safeArea);
            }
        }
    }

    private static void Corrector(Node canvas)
    {
        if (canvas.GetComponent<HighRatioScreenCorrectorBehaviour>() is null)
        {
            canvas.AddComponent(new HighRatioScreenCorrectorBehaviour { ignoreCam = true });
        }
    }

    private static void Reduce(Node content, IScreenSafeArea safeArea)
    {
        content.AddComponent(new SafeAreaTopReduce(safeArea));
        content.AddComponent(new SafeAreaBottomReduce(safeArea));
    }
}
