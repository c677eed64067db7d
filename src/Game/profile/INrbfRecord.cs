namespace Orvane.Common;

/// <summary>
/// A record stored as an MS-NRBF blob (see <see cref="DataStorage"/>). The record declares,
/// once, the class name, library name and members in order under which it is written and read:
/// <code>
/// public static NrbfLayout&lt;UserData&gt; NrbfLayout { get; } =
///     new NrbfLayout&lt;UserData&gt;("Orvane.Common.User.UserData", "Game", () =&gt; new UserData())
///         .String("guid", d =&gt; d.guid, (d, v) =&gt; d.guid = v ?? "")
///         .Int32("version", d =&gt; d.version, (d, v) =&gt; d.version = v);
/// </code>
/// Changing a name or the order changes the blobs written from then on; a member missing from
/// an older blob reads as the value the factory gave it.
/// </summary>
public interface INrbfRecord<TSelf>
    where TSelf : class, INrbfRecord<TSelf>
{
    static abstract NrbfLayout<TSelf> NrbfLayout { get; }
}
