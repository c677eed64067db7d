using Popups;

namespace Rating;

/// <summary>The rating request's pacing; <see cref="Rate"/> records that the player answered it.</summary>
public interface IPresentRatingPopup : IPresentPopupEveryLevelStream
{
    void Rate();
}
