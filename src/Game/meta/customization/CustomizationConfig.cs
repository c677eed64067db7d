using Orvane.Common.RemoteConfig;

namespace Customization;

/// <summary>How often home shows a locked item, and whether a video unlock is offered before credits.</summary>
public sealed class CustomizationConfig : IValidatedRecord
{
    public int showLockedFromHomeRate;
    public bool prefereVideo;

    // 0 never shows the locked item from home; a negative rate has no meaning.
    public RecordFault? Check() => RecordFault.First(
        ("showLockedFromHomeRate", showLockedFromHomeRate is >= 0 and <= 1000, "from 0 to 1000 returns home"));

    public override string ToString() => $"showLockedFromHomeRate: {showLockedFromHomeRate}";
}
