using System.Reactive.Linq;
using Engine.Localization;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>Shows what a hint costs, bare or through a localized format; again at each change of language.</summary>
public sealed class TMPHintCostBehaviour : IntTextComponentObservableBehaviourImpl
{
    public TMPHintCostBehaviour(IHintConfigStream hintConfigStream, LocalizationManager localization, ILanguageSelectionStream languages, string locKey = "")
        : base(localization, languages, locKey) =>
        SetObservable(hintConfigStream.Select(static c => c.cost));
}
