namespace Ads;

/// <summary>
/// Requests for rewarded videos. The simple-flow forms leave the outcome to the rewarded
/// screen; the immediate forms return it.
/// </summary>
public interface IRewardedWantToShowStream : IObservable<ShowRewardedRequest>
{
    void Show(string source);

    void Show(string source, int overrideAmount);

    /// <summary>The next outcome for <paramref name="source"/> of a non-simple request: at most one value, never delivered inside the call.</summary>
    IObservable<ShowRewardedResponse> ShowImmediate(string source);

    IObservable<ShowRewardedResponse> ShowImmediate(string source, int overrideAmount);
}
