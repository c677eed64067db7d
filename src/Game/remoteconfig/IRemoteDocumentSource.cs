namespace Firebase.RemoteConfig;

/// <summary>
/// Where a desktop run's fetch reads remote values from (a designer's file or address). Called
/// off the main thread; returns the document's text or throws with the reason.
/// </summary>
public interface IRemoteDocumentSource
{
    string Describe();

    Task<string> ReadAsync(CancellationToken cancellation);
}
