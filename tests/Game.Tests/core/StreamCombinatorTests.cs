/*
 * Checks the operators that combine two streams: when they emit, how they end and when they
 * release their sides. Most tests pick an operator by name from Operators and let Run play a short
 * script on the subjects _a and _b, then compare the output as text. Others feed the operators
 * from replaying State streams, or from RawSide and RawRecorder, which add no protection of their
 * own and so expose the operator's own handling of subscriptions and late signals.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orvane.Common;
using Orvane.Common.Rx;

namespace Game.Tests.Core;

public class StreamCombinatorTests
{
    /// <summary>
    /// Turns every operator into the same string-based shape so that one script runner serves them
    /// all. The keys must match the names in the test data, or the lookup throws. The flat variant
    /// needs a pair on its left, so v is paired with its upper-case form: "bc aa" gives "(a, A,
    /// c)". The failing selector throws on "t" and otherwise joins both strings.
    /// </summary>
    private static readonly Dictionary<string, Func<IObservable<string>, IObservable<string>, IObservable<string>>> Operators = new()
    {
        [nameof(StreamExtensions.CombineLatestToTuple)] = (a, b) => a.CombineLatestToTuple(b).Select(v => v.ToString()),
        [nameof(StreamExtensions.CombineLatestSelectLeft)] = (a, b) => a.CombineLatestSelectLeft(b),
        [nameof(StreamExtensions.CombineLatestSelectRight)] = (a, b) => a.CombineLatestSelectRight(b),
        [nameof(StreamExtensions.CombineLatestSelectUnit)] = (a, b) => a.CombineLatestSelectUnit(b).Select(v => v.ToString()),
        [nameof(StreamExtensions.WithLatestFromToTuple)] = (a, b) => a.WithLatestFromToTuple(b).Select(v => v.ToString()),
        [nameof(StreamExtensions.WithLatestFromSelectLeft)] = (a, b) => a.WithLatestFromSelectLeft(b),
        [nameof(StreamExtensions.WithLatestFromSelectRight)] = (a, b) => a.WithLatestFromSelectRight(b),
        [nameof(StreamExtensions.WithLatestFromToTupleFlat)] = (a, b) =>
            a.Select(v => (v, v.ToUpperInvariant())).WithLatestFromToTupleFlat(b).Select(v => v.ToString()),
        ["WithLatestFromFailingSelector"] = (a, b) =>
            new WithLatestFromObservable<string, string, string>(a, b, (l, r) => l == "t" ? throw new InvalidOperationException("selector") : l + r),
    };

    private sealed class State : RepeatableStream<string>
    {
        public State(CompositeDisposable disposable, IObservable<string> source)
            : base(disposable) => SetObservable(source);
    }

    private readonly Subject<string> _a = new();
    private readonly Subject<string> _b = new();

    // Script tokens: "a1" pushes 1 on the source, "bx" pushes x on the right side,
    // "a|" / "b|" complete a side, "a!" / "b!" fail it. Output: values, "|" completed, "!a" failed by a.
    [Theory]
    [InlineData("CombineLatestToTuple", "a1 bx a2 by", "(1, x) (2, x) (2, y)")]
    [InlineData("CombineLatestSelectLeft", "a1 bx a2 by", "1 2 2")]
    [InlineData("CombineLatestSelectRight", "a1 bx a2 by", "x x y")]
    [InlineData("CombineLatestSelectUnit", "a1 bx a2 by", "() () ()")]
    [InlineData("CombineLatestToTuple", "a1 a2 bx", "(2, x)")]
    [InlineData("WithLatestFromToTuple", "a1 bx a2 by a3", "(2, x) (3, y)")]
    [InlineData("WithLatestFromSelectLeft", "a1 bx a2 by a3", "2 3")]
    [InlineData("WithLatestFromSelectRight", "a1 bx a2 by a3", "x y")]
    [InlineData("WithLatestFromSelectRight", "a1 a2 bx a3 a4", "x x")]
    [InlineData("WithLatestFromToTupleFlat", "bc aa", "(a, A, c)")]
    public void Operator_emits_as_the_script_expects(string op, string script, string expected) =>
        Assert.Equal(expected, Run(op, script));

    /// <summary>
    /// CombineLatest goes on until both sides complete, using the last value of the ended one: in
    /// "a1 bx a| by b|" the y still pairs with 1. WithLatestFrom ends with its source, while a
    /// completed right side only stops changing. An error on either side, or in the selector, ends
    /// the output at once.
    /// </summary>
    [Theory]
    [InlineData("CombineLatestToTuple", "a1 bx a| by b|", "(1, x) (1, y) |")]
    [InlineData("CombineLatestToTuple", "a1 bx b| a2 a|", "(1, x) (2, x) |")]
    [InlineData("CombineLatestToTuple", "a1 bx a! by", "(1, x) !a")]
    [InlineData("CombineLatestSelectLeft", "a1 bx b! a2", "1 !b")]
    [InlineData("WithLatestFromToTuple", "bx a1 b| a2 a| a3", "(1, x) (2, x) |")]
    [InlineData("WithLatestFromToTuple", "b| a1 a|", "|")]
    [InlineData("WithLatestFromToTuple", "bx a1 a! a2", "(1, x) !a")]
    [InlineData("WithLatestFromSelectLeft", "bx a1 b! a2", "1 !b")]
    [InlineData("WithLatestFromSelectRight", "a1 b!", "!b")]
    [InlineData("WithLatestFromToTupleFlat", "bc a| bd", "|")]
    [InlineData("WithLatestFromFailingSelector", "bx a1 at a2", "1x !selector")]
    public void Operator_ends_as_the_script_expects(string op, string script, string expected) =>
        Assert.Equal(expected, Run(op, script));

    /// <summary>
    /// Both sides already hold a value here. CombineLatest emits as soon as both have replayed.
    /// WithLatestFrom listens to its source first, so the replayed 1 finds no right value yet and
    /// is dropped; only the later 2 is paired with x.
    /// </summary>
    [Theory]
    [InlineData("CombineLatestToTuple", "(1, x)", "(1, x) (2, x)")]
    [InlineData("CombineLatestSelectLeft", "1", "1 2")]
    [InlineData("CombineLatestSelectRight", "x", "x x")]
    [InlineData("CombineLatestSelectUnit", "()", "() ()")]
    [InlineData("WithLatestFromToTuple", "", "(2, x)")]
    [InlineData("WithLatestFromSelectLeft", "", "2")]
    [InlineData("WithLatestFromSelectRight", "", "x")]
    public void Over_repeatable_streams_only_combine_latest_emits_at_subscription(string op, string atSubscription, string afterNextSource)
    {
        using var context = new CompositeDisposable();
        var left = new State(context, _a);
        var right = new State(context, _b);
        // These subscriptions connect both states before the values are pushed. A Subject keeps
        // nothing, so without them 1 and x would be lost and there would be nothing to replay.
        using var keepLeft = left.Subscribe(_ => { });
        using var keepRight = right.Subscribe(_ => { });
        _a.OnNext("1");
        _b.OnNext("x");
        var output = new List<string>();

        using var subscription = Operators[op](left, right).Subscribe(output.Add);
        // An empty expected text means that nothing was emitted, as joining an empty list gives an
        // empty string.
        Assert.Equal(atSubscription, string.Join(" ", output));

        _a.OnNext("2");
        Assert.Equal(afterNextSource, string.Join(" ", output));
    }

    [Theory]
    [InlineData("WithLatestFromToTuple", "bx a|")]
    [InlineData("WithLatestFromToTuple", "a!")]
    [InlineData("WithLatestFromSelectRight", "b!")]
    [InlineData("CombineLatestToTuple", "a1 b!")]
    [InlineData("WithLatestFromFailingSelector", "bx at")]
    public void Ending_releases_both_sides(string op, string script)
    {
        Run(op, script);

        Assert.False(_a.HasObservers);
        Assert.False(_b.HasObservers);
    }

    [Theory]
    [InlineData("CombineLatestToTuple")]
    [InlineData("WithLatestFromToTuple")]
    [InlineData("WithLatestFromToTupleFlat")]
    public void Disposing_releases_both_sides(string op)
    {
        var subscription = Operators[op](_a, _b).Subscribe(_ => { });
        // Both sides must be subscribed before any value flows; otherwise the checks after
        // disposal would hold trivially.
        Assert.True(_a.HasObservers && _b.HasObservers);

        subscription.Dispose();

        Assert.False(_a.HasObservers);
        Assert.False(_b.HasObservers);
    }

    // Raw sides, without the reactive library's guards: what the operator itself releases.
    [Theory]
    [InlineData("a|", "|", 0)] // the source ends first: the right side is never subscribed
    [InlineData("a!", "!a", 0)]
    [InlineData("b!", "!b", 1)]
    public void With_latest_from_releases_a_side_that_ends_while_subscribing(string token, string expected, int rightSubscriptions)
    {
        // The first letter decides which side gets the token and ends inside Subscribe. The other
        // side gets null and stays open.
        var source = new RawSide(token[0] == 'a' ? token : null);
        var right = new RawSide(token[0] == 'b' ? token : null);
        var output = new RawRecorder();

        // With an ending token, the side signals its end before its Subscribe has returned a
        // disposable. The operator must therefore still dispose that handle when it receives it
        // afterwards. The counts are read before this using ends, so they show what the operator
        // released by itself.
        using var subscription = source.WithLatestFromToTuple(right).Subscribe(output);

        Assert.Equal(expected, output.Text);
        Assert.Equal((1, 1), (source.Subscriptions, source.Disposals));
        // Subscriptions and releases must match on the right side too: 0 and 0 when the source
        // ended first, 1 and 1 when the right side failed.
        Assert.Equal((rightSubscriptions, rightSubscriptions), (right.Subscriptions, right.Disposals));
    }

    [Fact]
    public void With_latest_from_ignores_whatever_a_side_sends_after_the_end()
    {
        var source = new RawSide(null);
        var right = new RawSide(null);
        var output = new RawRecorder();
        using var subscription = source.WithLatestFromToTuple(right).Subscribe(output);

        // The right value has to come first, or 1 would have no partner. After (1, x) the source
        // completes, and each later call, on either side, must leave the output unchanged.
        right.Observer!.OnNext("x");
        source.Observer!.OnNext("1");
        source.Observer.OnCompleted();
        right.Observer.OnNext("y");
        source.Observer.OnNext("2");
        source.Observer.OnError(new InvalidOperationException("a"));
        right.Observer.OnError(new InvalidOperationException("b"));
        source.Observer.OnCompleted();

        Assert.Equal("(1, x) |", output.Text);
        // Three end signals follow the completion, yet each side is released once.
        Assert.Equal((1, 1), (source.Disposals, right.Disposals));
    }

    /// <summary>
    /// Subscribes the operator to _a and _b, plays the script token by token and returns all output
    /// joined by spaces. For WithLatestFromSelectLeft, "bx a1 b! a2" stores x, emits 1, then fails
    /// with message "b"; a2 comes too late, so the result is "1 !b". Tokens must be separated by
    /// exactly one space, since an empty token has no first letter to read.
    /// </summary>
    private string Run(string op, string script)
    {
        var output = new List<string>();
        using var subscription = Operators[op](_a, _b)
            .Subscribe(output.Add, e => output.Add("!" + e.Message), () => output.Add("|"));

        foreach (var token in script.Split(' '))
        {
            var side = token[0] == 'a' ? _a : _b;
            // What follows the side letter is either an end mark or the value itself, so "|" and
            // "!" cannot be sent as values.
            switch (token[1..])
            {
                case "|":
                    side.OnCompleted();
                    break;
                case "!":
                    // The message is the side letter, which lets the output tell whose error came
                    // through.
                    side.OnError(new InvalidOperationException(token[..1]));
                    break;
                default:
                    side.OnNext(token[1..]);
                    break;
            }
        }

        return string.Join(" ", output);
    }

    /// <summary>A side that calls its observer whenever told, ended or not, and counts its subscriptions and their releases.</summary>
    private sealed class RawSide(string? atSubscription) : IObservable<string>
    {
        /// <summary>
        /// Null until someone subscribes, then the latest observer. It is kept after an end, which
        /// is what lets a test go on calling it.
        /// </summary>
        public IObserver<string>? Observer { get; private set; }

        public int Subscriptions { get; private set; }

        public int Disposals { get; private set; }

        public IDisposable Subscribe(IObserver<string> observer)
        {
            Subscriptions++;
            Observer = observer;
            // Without a token the comparison is false for both marks and the side stays silent.
            // With one, the observer is called before this method returns its disposable.
            if (atSubscription?[1] == '|')
            {
                observer.OnCompleted();
            }
            else if (atSubscription?[1] == '!')
            {
                observer.OnError(new InvalidOperationException(atSubscription[..1]));
            }

            // Disposable.Create runs its action at most once, so Disposals counts released
            // subscriptions, not calls to Dispose.
            return Disposable.Create(() => Disposals++);
        }
    }

    /// <summary>Records everything it receives, with no guard of its own.</summary>
    private sealed class RawRecorder : IObserver<(string, string)>
    {
        private readonly List<string> _output = new();

        public string Text => string.Join(" ", _output);

        public void OnNext((string, string) value) => _output.Add(value.ToString());

        public void OnError(Exception error) => _output.Add("!" + error.Message);

        public void OnCompleted() => _output.Add("|");
    }
}
