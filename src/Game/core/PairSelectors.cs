/*
 * Supplies the result functions that StreamExtensions hands to its combine-latest and
 * with-latest-from operators, so those methods differ only in which of the two values they keep.
 */
using System.Reactive;

namespace Orvane.Common;

/// <summary>Stateless selectors over two values, created once per type pair.</summary>
internal static class PairSelectors<TLeft, TRight>
{
    public static readonly Func<TLeft, TRight, (TLeft, TRight)> ToTuple = static (left, right) => (left, right);

    public static readonly Func<TLeft, TRight, TLeft> Left = static (left, _) => left;

    public static readonly Func<TLeft, TRight, TRight> Right = static (_, right) => right;

    public static readonly Func<TLeft, TRight, Unit> ToUnit = static (_, _) => Unit.Default;
}
