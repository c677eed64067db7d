/*
 * Supplies the rating popup's two storage keys and its answer to the base stream, which decides at
 * each initialised level whether to present.
 */
using Engine.Storage;
using Orvane.Common;
using Orvane.Flow;
using Popups;

namespace Rating;

/// <summary>The rating request's pacing, under "prp" and "prp_s"; answering stores −1 under "prp".</summary>
public sealed class PresentRatingPopupStream(ILevelInitializedStream levelInitialized, IRatingConfigStream config, PlayerPrefsStream prefs, IPreferenceStore store)
    : PresentPopupEveryLevelStream<RatingConfig>(levelInitialized, config, prefs, store), IPresentRatingPopup
{
    /// <summary>
    /// Renaming this key would forget a stored answer, and the player could be asked again.
    /// </summary>
    public const string LastShownKey = "prp";
    public const string SeenKey = "prp_s";

    public override string PrefsId => LastShownKey;

    public override string PrefsIdSeen => SeenKey;

    /// <summary>
    /// Call it after Showing, which writes the same key and would replace the −1.
    /// </summary>
    public void Rate() => Answered();
}
