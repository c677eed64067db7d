namespace Ads;

/// <summary>Whether a rewarded video can be offered now: one is loaded and the cap allows it.</summary>
public interface IRewardedReadyStream : IObservable<bool>
{
}
