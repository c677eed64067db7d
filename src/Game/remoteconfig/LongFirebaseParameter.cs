/*
 * Renders an integer analytics parameter as a JSON member, with culture-independent digits.
 */
using System.Globalization;

namespace Firebase.Analytics;

public sealed record LongFirebaseParameter(string Key, long Value) : FirebaseParameter(Key)
{
    public override string ToJson() => "\"" + Key + "\":" + Value.ToString(CultureInfo.InvariantCulture);
}
