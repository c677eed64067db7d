namespace Orvane.Common;

/// <summary>Stateless selector extending a pair by a third value, created once per type triple.</summary>
internal static class TripleSelectors<TFirst, TSecond, TThird>
{
    public static readonly Func<(TFirst, TSecond), TThird, (TFirst, TSecond, TThird)> Flatten =
        static (pair, third) => (pair.Item1, pair.Item2, third);
}
