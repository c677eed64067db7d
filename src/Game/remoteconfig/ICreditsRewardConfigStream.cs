/*
 * Lets consumers subscribe to the credits reward settings as a stream of records.
 */
namespace Orvane.Common.RemoteConfig;

public interface ICreditsRewardConfigStream : IObservable<CreditsRewardConfig>
{
}
