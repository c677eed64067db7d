using Engine.Ui;

namespace Orvane.Common.UI;

/// <summary>Fills an image; an empty bar hides it.</summary>
public class FilledProgressBarPartBehavior : ProgressBarPartBehavior
{
    public override void Apply(float progression)
    {
        if (Node.GetComponent<Image>() is { } image)
        {
            image.FillAmount = progression;
            image.Enabled = progression > 0f;
        }
    }
}
