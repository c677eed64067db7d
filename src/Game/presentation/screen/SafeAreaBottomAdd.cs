/*
 * Shifts the element's anchored position upwards by the bottom inset, which the base class
 * measures in pixels when the component starts.
 */
using System.Numerics;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Lifts a bottom-anchored element above the bottom inset.</summary>
public sealed class SafeAreaBottomAdd(IScreenSafeArea safeArea) : SafeAreaBase(safeArea)
{
    protected override void Apply(RectTransform rect, float bottom, float top, float height, float referenceHeight)
    {
        if (bottom > 0)
        {
            // An inset of 60 pixels on a screen 1200 tall, with a reference height of 600, lifts
            // it 30 units.
            rect.AnchoredPosition += new Vector2(0, bottom * referenceHeight / height);
        }
    }
}
