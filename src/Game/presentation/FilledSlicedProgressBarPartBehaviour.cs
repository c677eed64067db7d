namespace Orvane.Common.UI;

/// <summary>The same as a filled part; rounded images here fill the same way.</summary>
public sealed class FilledSlicedProgressBarPartBehaviour : FilledProgressBarPartBehavior
{
}
