/*
 * Checks how DataFolder picks the folder for a game's saved data. Locate is called with a fake
 * variable lookup and a home path passed in, so the results don't depend on the environment of the
 * machine running the tests. Resolve is checked against the real disk, inside a temporary folder.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/ann";

    /// <summary>
    /// An empty override counts as absent, and a relative XDG value is passed over: "relative/xdg"
    /// gives the home default, not a path under the working folder.
    /// </summary>
    [Theory]
    [InlineData("/games/wf", "/xdg", "/games/wf")]
    [InlineData(null, "/xdg", "/xdg/whorlfire")]
    [InlineData("", "/xdg", "/xdg/whorlfire")]
    [InlineData(null, "relative/xdg", "/home/ann/.local/share/whorlfire")]
    [InlineData(null, "", "/home/ann/.local/share/whorlfire")]
    [InlineData(null, null, "/home/ann/.local/share/whorlfire")]
    public void The_folder_is_the_override_else_xdg_data_home_else_the_home_default(string? explicitPath, string? xdg, string expected)
    {
        var folder = DataFolder.Locate(explicitPath, name => name == "XDG_DATA_HOME" ? xdg : null, Home);

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData("/xdg", "/xdg/knockwell")]
    [InlineData(null, "/home/ann/.local/share/knockwell")]
    public void Another_game_keeps_its_own_folder_beside_the_first(string? xdg, string expected)
    {
        Assert.Equal(expected, DataFolder.Locate(null, name => name == "XDG_DATA_HOME" ? xdg : null, Home, "knockwell"));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Locate("saves", _ => null, Home));
    }

    [Fact]
    public void Without_a_home_or_override_the_folder_cannot_be_chosen()
    {
        // The empty home stands for an unknown one.
        Assert.Throws<InvalidOperationException>(() => DataFolder.Locate(null, _ => null, ""));
    }

    [Fact]
    public void Resolving_creates_the_folder()
    {
        // Neither "a" nor "b" exists yet, so both levels must be made.
        using var temp = new TempFolder();
        var wanted = Path.Combine(temp.Path, "a", "b");

        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}
