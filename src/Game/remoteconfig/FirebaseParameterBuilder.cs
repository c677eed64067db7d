/*
 * Makes analytics parameters, choosing the concrete kind from the type of the value. In the
 * generic method, a type without its own case, such as bool or decimal, becomes text, and null
 * becomes empty text.
 */
namespace Firebase.Analytics;

public static class FirebaseParameterBuilder
{
    /// <summary>
    /// A string, long or double argument binds to its exact overload. An int binds to the generic
    /// method instead, where it is widened to a long parameter.
    /// </summary>
    public static FirebaseParameter Build(string key, string value) => new StringFirebaseParameter(key, value);

    public static FirebaseParameter Build(string key, long value) => new LongFirebaseParameter(key, value);

    public static FirebaseParameter Build(string key, double value) => new DoubleFirebaseParameter(key, value);

    /// <summary>Picks the kind from the value: whole numbers are long, other numbers double, anything else text.</summary>
    public static FirebaseParameter Build<T>(string key, T value) => value switch
    {
        long l => new LongFirebaseParameter(key, l),
        int i => new LongFirebaseParameter(key, i),
        short s => new LongFirebaseParameter(key, s),
        byte b => new LongFirebaseParameter(key, b),
        double d => new DoubleFirebaseParameter(key, d),
        float f => new DoubleFirebaseParameter(key, f),
        string s => new StringFirebaseParameter(key, s),
        _ => new StringFirebaseParameter(key, value?.ToString() ?? string.Empty),
    };
}
