/*
 * Climbs from the folder of the test binaries towards the root, returns the first content folder
 * it recognises and throws if there is none.
 */
namespace Game.Tests.gameplay;

/// <summary>The repository's content folder, found from the test's working directory.</summary>
internal static class ContentPaths
{
    public static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // Both marks are required, so another folder that happens to be called content is
                // passed over.
                if (File.Exists(Path.Combine(candidate, "remote-config-defaults.json")) && Directory.Exists(Path.Combine(candidate, "whorlfire")))
                {
                    return candidate;
                }
            }

            throw new DirectoryNotFoundException("No content folder above the test binaries.");
        }
    }
}
