using System.Numerics;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Lowers a top-anchored element below the top inset, less the margin it already keeps.</summary>
public sealed class SafeAreaTopAdd(IScreenSafeArea safeArea) : SafeAreaBase(safeArea)
{
    protected override void Apply(RectTransform rect, float bottom, float top, float height, float referenceHeight)
    {
        if (top > 0)
        {
            rect.AnchoredPosition -= new Vector2(0, (referenceHeight * top / height) - marginReducer);
        }
    }
}
