using Popups;

namespace Rating;

/// <summary>The pacing of the rating request, from the remote key "ratingConfig".</summary>
public sealed class RatingConfig : PresentPopupEveryLevelConfig
{
}
