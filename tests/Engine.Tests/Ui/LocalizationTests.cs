/*
 * Checks the localization tables under content/localization and the manager that serves them.
 * Tests on real terms load a fresh manager from the repository folder, which is found by walking
 * up from the test binaries to the solution file. The missing-term test builds a manager around
 * one empty table in memory, so it does not depend on the content. Each test has its own manager,
 * so a language change in one cannot reach another.
 */
using Engine.Localization;
using Engine.Logging;

namespace Engine.Tests.Ui;

public class LocalizationTests
{
    /// <summary>
    /// Set once when the type is initialised, so a failed search for the repository fails the tests
    /// of this class before their bodies run.
    /// </summary>
    private static readonly string Folder = Path.Combine(FindRepository(), "content", "localization");

    [Fact]
    public void Six_languages_hold_the_same_terms_in_characters_the_font_covers()
    {
        var localization = LocalizationManager.Load(Folder, "en");
        // The sort key turns "en" into an empty string, which puts English first and leaves the
        // rest in code order.
        Assert.Equal(["en", "de", "es", "fr", "it", "pt"], localization.Languages.Select(l => l.code).OrderBy(c => c == "en" ? "" : c));
        var english = localization.Languages.Single(l => l.code == "en").terms.Keys.Order().ToList();
        foreach (var table in localization.Languages)
        {
            Assert.Equal(english, table.terms.Keys.Order().ToList());
            foreach (var text in table.terms.Values)
            {
                // Allows printable ASCII, code points 160 to 383 and the listed punctuation. A tab
                // or line break inside a term fails too, as both lie below the space.
                Assert.All(text, c => Assert.True(c is >= ' ' and <= '~' || (c >= 160 && c <= 383) || "–—‘’‚“”„•…€™".Contains(c), $"'{c}' in {table.code}"));
            }
        }

        Assert.Contains("{0}", localization.GetTranslation("Settings/ShareText"));
    }

    [Theory]
    [InlineData("English", "en")]
    [InlineData("German", "de")]
    [InlineData("French", "fr")]
    [InlineData("Italian", "it")]
    [InlineData("Spanish", "es")]
    [InlineData("Portuguese", "pt")]
    [InlineData("Klingon", null)]
    public void Language_codes_are_found_by_english_name(string name, string? code) =>
        Assert.Equal(code, LocalizationManager.Load(Folder, "en").GetLanguageCode(name));

    [Fact]
    public void A_missing_term_logs_once_and_shows_its_key()
    {
        var localization = new LocalizationManager([new LanguageTable { language = "English", code = "en" }]);
        // Must be open before the first lookup, since that is the one that logs.
        using var cap = Log.Capture();

        Assert.Equal("Nope/Missing", localization.GetTranslation("Nope/Missing"));
        Assert.Equal("Nope/Missing", localization.GetTranslation("Nope/Missing"));

        Assert.Single(cap.Warnings, w => w.Contains("Nope/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_language_notifies_and_an_unknown_one_changes_nothing()
    {
        // No table has the code "xx", so loading falls back to English.
        var localization = LocalizationManager.Load(Folder, "xx");
        Assert.Equal("en", localization.CurrentLanguageCode);
        var seen = new List<string>();
        localization.LanguageChanged.Subscribe(seen.Add);

        localization.CurrentLanguageCode = "de";
        // Neither the repeated "de" nor the unknown "zz" may publish, and "zz" must leave German
        // active for the lookups below.
        localization.CurrentLanguageCode = "de";
        localization.CurrentLanguageCode = "zz";

        Assert.Equal(["de"], seen);
        Assert.Equal("Spielen", localization.GetTranslation("Splash/Play"));
        Assert.Equal("Level 7", localization.Format("Splash/Level", 7));
    }

    private static string FindRepository()
    {
        // Parent is null at the drive root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WhorlFire.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }
}
