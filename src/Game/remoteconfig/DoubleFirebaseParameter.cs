/*
 * Renders a fractional analytics value as a JSON member with at least one decimal, so 3 becomes
 * 3.0 in any culture.
 */
using System.Globalization;

namespace Firebase.Analytics;

public sealed record DoubleFirebaseParameter(string Key, double Value) : FirebaseParameter(Key)
{
    public override string ToJson() => "\"" + Key + "\":" + Value.ToString("0.0###############", CultureInfo.InvariantCulture);
}
