using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common.Rx;

namespace Orvane.Flow;

/// <summary>The diamonds collected in the current level: gains add up, a reset starts from 0.</summary>
public sealed class TMPCoinsAmountStream : RepeatableStream<int>, ITMPCoinsAmountStream, ITMPCoinsAmountDataStream
{
    private readonly Subject<int> _submissions = new();

    public TMPCoinsAmountStream(CompositeDisposable disposable)
        : base(disposable)
    {
        SetObservable(_submissions.Scan(0, static (total, v) => v < 0 ? 0 : total + v).StartWith(0));
    }

    public void Gain(int amount) => _submissions.OnNext(amount);

    public void Reset() => _submissions.OnNext(-1);
}
