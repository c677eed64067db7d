namespace Orvane.Common.RemoteConfig;

/// <summary>
/// A remote record with rules of its own. Its shipped default and every remote value are held to
/// them: a remote value that breaks one is refused whole and the default plays on.
/// </summary>
public interface IValidatedRecord
{
    /// <summary>The first rule the record breaks, or null when it keeps them all.</summary>
    RecordFault? Check();
}
