using System.Reactive;
using System.Reactive.Linq;

namespace Orvane.Common;

/// <summary>
/// The few ways streams are combined, named by intent. Combine-latest emits on either side once
/// both have a value; with-latest-from emits only on the source, once the right side has a value,
/// and drops what the source replays at subscription.
/// </summary>
public static class StreamExtensions
{
    private static readonly Func<bool, bool> IsTrue = static value => value;
    private static readonly Func<bool, bool> IsFalse = static value => !value;

    public static IObservable<T> WhereNotNull<T>(this IObservable<T?> source)
        where T : class =>
        // Only non-null values pass, so the element type can drop its annotation.
        source.Where(NullPredicates<T>.IsNotNull)!;

    public static IObservable<T?> WhereNull<T>(this IObservable<T?> source)
        where T : class =>
        source.Where(NullPredicates<T>.IsNull);

    public static IObservable<bool> WhereTrue(this IObservable<bool> source) => source.Where(IsTrue);

    public static IObservable<bool> WhereFalse(this IObservable<bool> source) => source.Where(IsFalse);

    public static IObservable<(TLeft, TRight)> CombineLatestToTuple<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        source.CombineLatest(rightObservable, PairSelectors<TLeft, TRight>.ToTuple);

    public static IObservable<TLeft> CombineLatestSelectLeft<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        source.CombineLatest(rightObservable, PairSelectors<TLeft, TRight>.Left);

    public static IObservable<TRight> CombineLatestSelectRight<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        source.CombineLatest(rightObservable, PairSelectors<TLeft, TRight>.Right);

    public static IObservable<Unit> CombineLatestSelectUnit<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        source.CombineLatest(rightObservable, PairSelectors<TLeft, TRight>.ToUnit);

    public static IObservable<(TLeft, TRight)> WithLatestFromToTuple<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        new WithLatestFromObservable<TLeft, TRight, (TLeft, TRight)>(source, rightObservable, PairSelectors<TLeft, TRight>.ToTuple);

    /// <summary>Extends a pair by the right side's latest value, giving a flat triple.</summary>
    public static IObservable<(TFirst, TSecond, TThird)> WithLatestFromToTupleFlat<TFirst, TSecond, TThird>(
        this IObservable<(TFirst, TSecond)> source, IObservable<TThird> rightObservable) =>
        new WithLatestFromObservable<(TFirst, TSecond), TThird, (TFirst, TSecond, TThird)>(
            source, rightObservable, TripleSelectors<TFirst, TSecond, TThird>.Flatten);

    public static IObservable<TLeft> WithLatestFromSelectLeft<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        new WithLatestFromObservable<TLeft, TRight, TLeft>(source, rightObservable, PairSelectors<TLeft, TRight>.Left);

    public static IObservable<TRight> WithLatestFromSelectRight<TLeft, TRight>(
        this IObservable<TLeft> source, IObservable<TRight> rightObservable) =>
        new WithLatestFromObservable<TLeft, TRight, TRight>(source, rightObservable, PairSelectors<TLeft, TRight>.Right);
}
