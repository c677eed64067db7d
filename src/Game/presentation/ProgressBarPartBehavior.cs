using Engine.Scene;

namespace Orvane.Common.UI;

/// <summary>One visible part of a progress bar.</summary>
public abstract class ProgressBarPartBehavior : Component
{
    public abstract void Apply(float progression);
}
