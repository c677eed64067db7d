namespace Engine.Storage;

/// <summary>
/// One value of the tamper-resistant store as it is held in memory and on disk: its type tag,
/// its masked bytes and its signature, both in Base64. Nothing here is the plain value.
/// </summary>
internal sealed record SecureEntry(string Type, string Data, string Signature);
