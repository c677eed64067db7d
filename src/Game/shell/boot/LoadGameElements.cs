using Engine.Ui;
using Orvane.Common;
using Orvane.Common.UI;

namespace Orvane.Shell;

/// <summary>What the boot screen is made of.</summary>
public sealed record LoadGameElements(
    Image? Progression,
    AnimationData Animations,
    AnimationData GdprAnimation,
    ImprovedToggle GdprToggle,
    Button GdprAcceptButton,
    GraphicRaycaster CanvasRaycaster,
    AnimationPreClickButton? GdprAcceptAnimatedButton = null);
