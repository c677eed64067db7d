using System.Reactive.Linq;
using Engine.Localization;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// Shows the credits the level has earned so far, or that gain times <see cref="multiplier"/>
/// (the doubled amount a video offers).
/// </summary>
public sealed class CreditsGainOnLevelBehaviour : IntTextComponentObservableBehaviourImpl
{
    public CreditsGainOnLevelBehaviour(
        ICreditsGainOnLevelStream gain, LocalizationManager localization, ILanguageSelectionStream languages,
        bool useMultiplier = false, float multiplier = 1f, string locKey = "", string format = "")
        : base(localization, languages, locKey, format)
    {
        this.useMultiplier = useMultiplier;
        this.multiplier = multiplier;
        SetObservable(gain.Select(Shown));
    }

    public bool useMultiplier { get; }

    public float multiplier { get; }

    public int Shown(int gain) => useMultiplier ? (int)Math.Round(multiplier * (double)gain, MidpointRounding.ToEven) : gain;
}
