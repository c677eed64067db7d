namespace Orvane.Common.RemoteConfig;

/// <summary>A broken rule of a record: the field (a dotted path for nested records) and what it must be.</summary>
public sealed record RecordFault(string Field, string Rule)
{
    /// <summary>The first rule of <paramref name="rules"/> that does not hold, or null.</summary>
    public static RecordFault? First(params ReadOnlySpan<(string Field, bool Holds, string Rule)> rules)
    {
        foreach (var (field, holds, rule) in rules)
        {
            if (!holds)
            {
                return new RecordFault(field, rule);
            }
        }

        return null;
    }

    /// <summary>The fault of a nested record, named from its parent; a missing one is a fault too.</summary>
    public static RecordFault? Nested(string field, IValidatedRecord? record) =>
        record is null ? new RecordFault(field, "an object") : record.Check() is { } inner ? inner with { Field = field + "." + inner.Field } : null;

    public override string ToString() => $"{Field} must be {Rule}";
}
