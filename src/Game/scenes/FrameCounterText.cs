/*
 * Counts its own Update calls and writes the total to Label while one is assigned; frames before
 * the assignment are counted as well.
 */
using System.Globalization;
using Engine.Scene;
using Engine.Ui;

namespace Orvane.Scenes;

/// <summary>Shows how many frames have been drawn.</summary>
public sealed class FrameCounterText : Component
{
    private long _frames;

    public UiText? Label { get; set; }

    protected override void Update()
    {
        _frames++;
        if (Label is not null)
        {
            Label.Text = "Frame " + _frames.ToString(CultureInfo.InvariantCulture);
        }
    }
}
