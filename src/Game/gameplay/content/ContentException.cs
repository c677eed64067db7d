/*
 * Keeps the place and the unmet expectation of a content error both in one message and as separate
 * properties; constructors given only a message use an empty file, the root path and that message
 * as the expectation.
 */
namespace WhorlFire;

/// <summary>A content file that cannot be used: which file, where in it, and what was expected there.</summary>
public sealed class ContentException : Exception
{
    /// <summary>
    /// For example "a.json", "$.speed" and "a number" read as "a.json: $.speed: expected a number".
    /// </summary>
    public ContentException(string file, string path, string expected, Exception? inner = null)
        : base($"{file}: {path}: expected {expected}", inner)
    {
        File = file;
        JsonPath = path;
        Expected = expected;
    }

    public ContentException()
        : this(string.Empty, "$", "content")
    {
    }

    public ContentException(string message)
        : base(message)
    {
        File = string.Empty;
        JsonPath = "$";
        Expected = message;
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = string.Empty;
        JsonPath = "$";
        Expected = message;
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Expected { get; }
}
