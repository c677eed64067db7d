/*
 * Tests the JSON reader and writer separately, then together. Reading yields plain .NET values:
 * long, double, bool, string, null, a List for an array and a string-keyed IDictionary for an
 * object, and the tests check the runtime type as well as the value. Writing also takes int,
 * float, char and enum values, and produces text without spaces.
 */
using Orvane.Common;

namespace Game.Tests.Profile;

public sealed class JsonTests
{
    [Fact]
    public void Integers_read_as_long_and_numbers_with_a_point_as_double()
    {
        var map = Assert.IsAssignableFrom<IDictionary<string, object?>>(Json.Deserialize("{\"a\": 5, \"b\": 5.5}"));

        Assert.Equal(5L, Assert.IsType<long>(map["a"]));
        Assert.Equal(5.5, Assert.IsType<double>(map["b"]));
    }

    /// <summary>
    /// An exponent makes a double even without a point, so 1e3 reads as 1000.0. Twenty nines do not
    /// fit in a long, so they read as the nearest double, 1e20.
    /// </summary>
    public static TheoryData<string, object?> Scalars => new()
    {
        { "0", 0L },
        { "-3", -3L },
        { "9223372036854775807", long.MaxValue },
        { "5.0", 5.0 },
        { "-0.25", -0.25 },
        { "1e3", 1000.0 },
        { "2E-2", 0.02 },
        { "99999999999999999999", 1e20 },
        { "true", true },
        { "false", false },
        { "null", null },
        { "\"\"", "" },
        { "\"a\\u00e9\\n\\\"\\\\\\/\"", "aé\n\"\\/" },
        { "\"\\ud83c\\udfaf\"", "🎯" },
        { "  \"spaced\"  ", "spaced" },
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void Scalars_read_as_their_value_and_type(string json, object? expected)
    {
        var value = Json.Deserialize(json);

        Assert.Equal(expected, value);
        // Checked apart from the value, so that a long and a double of equal size cannot be taken
        // for each other.
        Assert.Equal(expected?.GetType(), value?.GetType());
    }

    [Fact]
    public void Objects_keep_document_order_and_nest()
    {
        var tree = Json.Deserialize("{\"z\":[1,[],{}],\"a\":{\"m\":null},\"m\":\"x\"}");

        var map = Assert.IsAssignableFrom<IDictionary<string, object?>>(tree);
        // The keys are not in alphabetical order, so a map that sorted them would fail here.
        Assert.Equal(["z", "a", "m"], map.Keys);
        var list = Assert.IsType<List<object?>>(map["z"]);
        Assert.Equal(1L, list[0]);
        Assert.Empty(Assert.IsType<List<object?>>(list[1]));
        Assert.Empty(Assert.IsAssignableFrom<IDictionary<string, object?>>(list[2]));
        Assert.Null(Assert.IsAssignableFrom<IDictionary<string, object?>>(map["a"])["m"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,2")]
    [InlineData("nope")]
    [InlineData("{'a':1}")]
    [InlineData("\"unterminated")]
    public void Text_that_is_not_json_reads_as_nothing(string json)
    {
        // The valid text "null" gives the same result, so a caller cannot tell it from malformed
        // input by the return value.
        Assert.Null(Json.Deserialize(json));
    }

    /// <summary>
    /// A whole double keeps its point, so 5.0 does not read back as a long. The float 0.1f is
    /// written with its own short digits, not those of the widened double. NaN has no JSON form and
    /// becomes null, and the control character is escaped while é is left as it is.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { null, "null" },
        { true, "true" },
        { 5L, "5" },
        { -7, "-7" },
        { 5.5, "5.5" },
        { 5.0, "5.0" },
        { 0.1f, "0.1" },
        { 1e20, "1E+20" },
        { double.NaN, "null" },
        { "a\"b\\c\n\u0001é", "\"a\\\"b\\\\c\\n\\u0001é\"" },
        { 'q', "\"q\"" },
        { DayOfWeek.Monday, "\"Monday\"" },
        { new List<object?> { 1L, "x", null, new List<object?>() }, "[1,\"x\",null,[]]" },
        { new Dictionary<string, object?> { ["b"] = 1L, ["a"] = new Dictionary<string, object?>() }, "{\"b\":1,\"a\":{}}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_serialize_to_compact_json(object? value, string expected)
    {
        Assert.Equal(expected, Json.Serialize(value));
    }

    [Theory]
    [InlineData("{\"levels\":[{\"id\":1,\"w\":0.5,\"on\":true}],\"name\":\"é\\n\",\"none\":null,\"big\":1.0}")]
    [InlineData("[[],{},\"\",0,-1.5E-07]")]
    public void A_compact_document_survives_a_round_trip_with_its_types(string json)
    {
        // Comparing text also checks types: 1.0 read as a long would come back as 1, and 1 read as
        // a double would come back as 1.0.
        Assert.Equal(json, Json.Serialize(Json.Deserialize(json)));
    }
}
