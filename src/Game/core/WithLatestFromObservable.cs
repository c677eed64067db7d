namespace Orvane.Common;

/// <summary>
/// Combines each source value with the right side's latest value. The source is subscribed
/// before the right side, so whatever the source delivers during its own subscription (a
/// repeatable stream's replayed value) finds no right value yet and is dropped.
/// </summary>
/// <remarks>
/// Main thread only, like every stream: no locks. Ends with the source or with an error on either
/// side; the right side ending only freezes its latest value.
/// </remarks>
internal sealed class WithLatestFromObservable<TLeft, TRight, TResult> : IObservable<TResult>
{
    private readonly IObservable<TLeft> _source;
    private readonly IObservable<TRight> _right;
    private readonly Func<TLeft, TRight, TResult> _selector;

    public WithLatestFromObservable(IObservable<TLeft> source, IObservable<TRight> right, Func<TLeft, TRight, TResult> selector)
    {
        _source = source;
        _right = right;
        _selector = selector;
    }

    public IDisposable Subscribe(IObserver<TResult> observer)
    {
        var sink = new Sink(observer, _selector);
        sink.Run(_source, _right);
        return sink;
    }

    private sealed class Sink : IObserver<TLeft>, IDisposable
    {
        private readonly IObserver<TResult> _observer;
        private readonly Func<TLeft, TRight, TResult> _selector;
        private readonly RightObserver _rightObserver;
        private IDisposable? _sourceSubscription;
        private IDisposable? _rightSubscription;
        private TRight _latest = default!;
        private bool _hasLatest;
        private bool _done;

        public Sink(IObserver<TResult> observer, Func<TLeft, TRight, TResult> selector)
        {
            _observer = observer;
            _selector = selector;
            _rightObserver = new RightObserver(this);
        }

        public void Run(IObservable<TLeft> source, IObservable<TRight> right)
        {
            // Either side may end synchronously inside its Subscribe; the subscription it returns
            // then has to be released here, since Finish ran before it existed.
            var sourceSubscription = source.Subscribe(this);
            if (_done)
            {
                sourceSubscription.Dispose();
                return;
            }

            _sourceSubscription = sourceSubscription;

            var rightSubscription = right.Subscribe(_rightObserver);
            if (_done)
            {
                rightSubscription.Dispose();
                return;
            }

            _rightSubscription = rightSubscription;
        }

        public void OnNext(TLeft value)
        {
            if (_done || !_hasLatest)
            {
                return;
            }

            TResult result;
            try
            {
                result = _selector(value, _latest);
            }
            catch (Exception error)
            {
                OnError(error);
                return;
            }

            _observer.OnNext(result);
        }

        public void OnError(Exception error)
        {
            if (_done)
            {
                return;
            }

            Finish();
            _observer.OnError(error);
        }

        public void OnCompleted()
        {
            if (_done)
            {
                return;
            }

            Finish();
            _observer.OnCompleted();
        }

        public void Dispose() => Finish();

        private void Finish()
        {
            _done = true;
            _sourceSubscription?.Dispose();
            _sourceSubscription = null;
            _rightSubscription?.Dispose();
            _rightSubscription = null;
        }

        private void OnRightNext(TRight value)
        {
            if (_done)
            {
                return;
            }

            _latest = value;
            _hasLatest = true;
        }

        private sealed class RightObserver : IObserver<TRight>
        {
            private readonly Sink _sink;

            public RightObserver(Sink sink)
            {
                _sink = sink;
            }

            public void OnNext(TRight value) => _sink.OnRightNext(value);

            public void OnError(Exception error) => _sink.OnError(error);

            // The last right value stays in use for the rest of the source.
            public void OnCompleted()
            {
            }
        }
    }
}
