using System.Numerics;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Raises a stretched element's lower edge above the bottom inset.</summary>
public sealed class SafeAreaBottomReduce(IScreenSafeArea safeArea) : SafeAreaBase(safeArea)
{
    protected override void Apply(RectTransform rect, float bottom, float top, float height, float referenceHeight)
    {
        if (bottom > 0)
        {
            rect.OffsetMin += new Vector2(0, bottom * referenceHeight / height);
        }
    }
}
