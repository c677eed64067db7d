namespace Orvane.Common;

/// <summary>Stateless null tests, created once per reference type.</summary>
internal static class NullPredicates<T>
    where T : class
{
    public static readonly Func<T?, bool> IsNull = static value => value is null;

    public static readonly Func<T?, bool> IsNotNull = static value => value is not null;
}
