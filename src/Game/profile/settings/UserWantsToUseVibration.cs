using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>
/// Requests are played at the next frame tick; requests of one frame merge into the strongest
/// (success and warning win), and one just after a play merges with what was played.
/// </summary>
public sealed class UserWantsToUseVibration : SimpleStream<HapticTypes>, IUserWantsToUseVibration
{
    private readonly Subject<HapticTypes> _requests = new();

    public UserWantsToUseVibration(IObservable<Unit> frames)
    {
        // Each subscriber keeps its own merge state: shared, the first subscriber's flush would
        // leave nothing for the others.
        SetObservable(Observable.Defer(() =>
        {
            (bool Flush, HapticTypes? Pending) state = (false, null);
            return Observable.Merge(
                    frames.Select(static _ => (HapticTypes?)null),
                    _requests.Select(static r => (HapticTypes?)r))
                .Select(input =>
                {
                    if (input is null)
                    {
                        state = state.Flush ? (false, null) : (true, state.Pending);
                    }
                    else
                    {
                        state = (false, state.Pending is { } p ? Merge(p, input.Value) : input.Value);
                    }

                    return state;
                })
                .Where(static s => s.Flush && s.Pending is not null)
                .Select(static s => s.Pending!.Value);
        }));
    }

    public void Light() => _requests.OnNext(HapticTypes.LightImpact);

    public void Medium() => _requests.OnNext(HapticTypes.MediumImpact);

    public void Heavy() => _requests.OnNext(HapticTypes.HeavyImpact);

    public void Success() => _requests.OnNext(HapticTypes.Success);

    public void Warning() => _requests.OnNext(HapticTypes.Warning);

    /// <summary>
    /// The merged request. A pending warning stays a warning against medium and heavy impacts,
    /// as a pending success does; other pairs keep the stronger.
    /// </summary>
    public static HapticTypes Merge(HapticTypes pending, HapticTypes next) => next switch
    {
        HapticTypes.Success => HapticTypes.Success,
        HapticTypes.Warning => HapticTypes.Warning,
        HapticTypes.LightImpact => pending,
        HapticTypes.MediumImpact => pending is HapticTypes.Success or HapticTypes.HeavyImpact or HapticTypes.Warning ? pending : HapticTypes.MediumImpact,
        HapticTypes.HeavyImpact => pending is HapticTypes.Success or HapticTypes.Warning ? pending : HapticTypes.HeavyImpact,
        _ => next,
    };
}
