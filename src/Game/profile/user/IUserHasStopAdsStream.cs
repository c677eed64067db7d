namespace Orvane.Common.User;

public interface IUserHasStopAdsStream : IObservable<bool>
{
    /// <summary>Called when advertising has just been switched off.</summary>
    void OnNext();
}
