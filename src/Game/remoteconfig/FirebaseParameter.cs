namespace Firebase.Analytics;

/// <summary>A key with a typed value, sent with an analytics event.</summary>
public abstract record FirebaseParameter(string Key)
{
    /// <summary>The parameter as the local back-end logs it: "key":value.</summary>
    public abstract string ToJson();
}
