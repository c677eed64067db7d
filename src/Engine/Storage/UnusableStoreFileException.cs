namespace Engine.Storage;

/// <summary>A store's file exists but is no file the store can read; the message says why.</summary>
public sealed class UnusableStoreFileException : IOException
{
    public UnusableStoreFileException(string message)
        : base(message)
    {
    }

    public UnusableStoreFileException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
