namespace Ads;

/// <summary>Whether a rewarded video's screen is open now: from its start until it is closed or fails.</summary>
public interface IRewardedOnScreenStream : IObservable<bool>
{
}
