namespace Knockwell.Tests;

internal static class ContentPaths
{
    /// <summary>The shipped content, copied beside the tests.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    private static KnockwellContent? _shipped;

    public static KnockwellContent Shipped => _shipped ??= KnockwellContentLoader.Load(ContentFolder);
}
