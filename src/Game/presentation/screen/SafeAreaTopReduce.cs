using System.Numerics;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Lowers a stretched element's upper edge below the top inset.</summary>
public sealed class SafeAreaTopReduce(IScreenSafeArea safeArea) : SafeAreaBase(safeArea)
{
    protected override void Apply(RectTransform rect, float bottom, float top, float height, float referenceHeight)
    {
        if (top > 0)
        {
            rect.OffsetMax -= new Vector2(0, referenceHeight * top / height);
        }
    }
}
