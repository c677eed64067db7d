/*
 * Writes a text parameter as a JSON member, percent-encoding its value; null becomes empty.
 */
namespace Firebase.Analytics;

public sealed record StringFirebaseParameter(string Key, string Value) : FirebaseParameter(Key)
{
    public override string ToJson() => "\"" + Key + "\":\"" + Uri.EscapeDataString(Value ?? string.Empty) + "\"";
}
