namespace Analytics;

/// <summary>The crash reporter's user metadata: pairs attached to every later report.</summary>
public interface ICrashReporter
{
    void SetUserMetadata(string name, string value);
}
