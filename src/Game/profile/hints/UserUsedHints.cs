using System.Reactive.Linq;
using Orvane.Common.Rx;
using Orvane.Flow;

namespace Orvane.Common.User;

/// <summary>
/// Pays for each hint request with the latest user, level and hint cost; emits whether it was
/// paid. Requests made before all three are known are dropped.
/// </summary>
public sealed class UserUsedHints : SharedStream<bool>, IUserUsedHints
{
    public UserUsedHints(IUserWantsToUseHint requests, IUserLoggedStream userLoggedStream, ILevelInitializedStream levelInitializedStream, IHintConfigStream hintConfigStream) =>
        SetObservable(requests
            .WithLatestFromSelectRight(userLoggedStream.CombineLatestToTuple(levelInitializedStream).CombineLatest(hintConfigStream, static (ul, c) => (ul.Item1, ul.Item2, c)))
            .Select(static t => t.Item1.UseHint(t.c.cost, t.Item2)));
}
