/*
 * Feeds the progression plus a fixed offset to the text base class; with an offset of 1, a stored
 * progression of 0 is given as 1.
 */
using System.Reactive.Linq;
using Engine.Localization;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Shows the user's progression, bare or through a localized format.</summary>
public sealed class TMPProgressionBehaviour : IntTextComponentObservableBehaviourImpl
{
    public TMPProgressionBehaviour(IUserProgressStream progress, LocalizationManager localization, ILanguageSelectionStream languages, string locKey = "", int offset = 0)
        : base(localization, languages, locKey)
    {
        SetObservable(progress.Select(p => p + offset));
    }
}
