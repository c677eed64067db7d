/*
 * Walks up from the folder of the running binaries to the nearest ancestor whose "content" folder
 * holds "whorlfire", so the build output may lie at any depth below it.
 */
namespace Benchmarks;

/// <summary>The repository's content folder, found from the benchmark's working directory.</summary>
internal static class SimulationContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "whorlfire")))
                {
                    return candidate;
                }
            }

            // Reached once the drive's root has been passed without a match; the working directory
            // is tried last.
            var cwd = Path.Combine(Directory.GetCurrentDirectory(), "content");
            return Directory.Exists(cwd) ? cwd : throw new DirectoryNotFoundException("No content folder above the benchmark.");
        }
    }
}
