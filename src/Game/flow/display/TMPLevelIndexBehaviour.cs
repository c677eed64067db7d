using System.Reactive.Linq;
using Engine.Localization;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>Shows the initialised level's number (index plus an offset), bare or through a localized format.</summary>
public sealed class TMPLevelIndexBehaviour : IntTextComponentObservableBehaviourImpl
{
    public TMPLevelIndexBehaviour(ILevelInitializedStream levels, LocalizationManager localization, ILanguageSelectionStream languages, string locKey = "", int addToValue = 1)
        : base(localization, languages, locKey)
    {
        SetObservable(levels.Select(level => level.LevelIndex + addToValue));
    }
}
