/*
 * Setting Progression maps the value to a visible share and pushes it to the parts at once; parts
 * added later wait for the next set.
 */
using Engine.Scene;

namespace Orvane.Common.UI;

/// <summary>A bar of parts that follow the progression and parts that show the rest.</summary>
public sealed class ProgressBarBehaviour : Component
{
    private float _progression;

    public float MinVisualProgression { get; set; }

    public float MaxVisualProgression { get; set; } = 1f;

    public List<ProgressBarPartBehavior> Currents { get; } = new();

    public List<ProgressBarPartBehavior> Opposites { get; } = new();

    public float Progression
    {
        // Returns the value as it was set, not the clamped or mapped one.
        get => _progression;
        set
        {
            _progression = value;
            float current;
            if (value <= 0f)
            {
                current = 0f;
            }
            else if (value >= 1f)
            {
                current = 1f;
            }
            else
            {
                // The visual limits apply only strictly between 0 and 1: with limits 0.1 and 0.9,
                // 0.25 shows as 0.3, yet 0 still shows as 0.
                current = MinVisualProgression + (value * (MaxVisualProgression - MinVisualProgression));
            }

            foreach (var part in Currents)
            {
                part.Apply(current);
            }

            foreach (var part in Opposites)
            {
                part.Apply(1f - current);
            }
        }
    }
}
