using System.Numerics;
using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Stretches its element to the progression by its maximum anchor.</summary>
public sealed class RectTransformAnchorMaxProgressBarPartBehavior : ProgressBarPartBehavior
{
    public override void Apply(float progression)
    {
        if (Node.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchorMax = new Vector2(progression, 1f);
        }
    }
}
