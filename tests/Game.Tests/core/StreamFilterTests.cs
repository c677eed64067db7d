/*
 * Checks the filters that let through only true, false, null or non-null values. Each test runs a
 * fixed array through the chosen filter and compares the whole output, so a lost, extra or altered
 * value fails it.
 */
using System.Reactive.Linq;
using Orvane.Common;

namespace Game.Tests.Core;

public class StreamFilterTests
{
    [Theory]
    [InlineData(true, new[] { true, true })]
    [InlineData(false, new[] { false, false })]
    public void Bool_filters_pass_only_their_value(bool wanted, bool[] expected)
    {
        // Both values occur twice, so the expected pair also shows that repeated values are kept.
        var source = new[] { false, true, true, false }.ToObservable();
        var output = new List<bool>();

        // The array plays to its end during Subscribe, so the output is complete right after it.
        using var subscription = (wanted ? source.WhereTrue() : source.WhereFalse()).Subscribe(output.Add);

        Assert.Equal(expected, output);
    }

    [Theory]
    [InlineData(true, new[] { "x" })]
    [InlineData(false, new string?[] { null, null })]
    public void Null_filters_pass_only_their_kind_of_value(bool wantNotNull, string?[] expected)
    {
        var source = new[] { null, "x", null }.ToObservable();
        var output = new List<string?>();

        using var subscription = (wantNotNull ? source.WhereNotNull() : source.WhereNull()).Subscribe(output.Add);

        Assert.Equal(expected, output);
    }
}
