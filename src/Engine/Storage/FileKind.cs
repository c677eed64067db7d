namespace Engine.Storage;

/// <summary>What a path names, as far as a store cares.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A device, a pipe or a socket: opening or reading it may block or never end.</summary>
    Other,
}
