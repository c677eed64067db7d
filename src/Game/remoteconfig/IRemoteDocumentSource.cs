namespace Firebase.RemoteConfig;

/// <summary>
/// Where a desktop run's fetch reads remote values from (a designer's file or address). Called
/// off the main thread; returns the document's text or throws with the reason.
/// </summary>
public interface IRemoteDocumentSource
{
    string Describe();

    /// <summary>The condition whose values a template gives; null for its default values.</summary>
    string? Condition => null;

    Task<string> ReadAsync(CancellationToken cancellation);
}
