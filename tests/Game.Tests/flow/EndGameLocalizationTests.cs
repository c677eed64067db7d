using System.Text.RegularExpressions;
using Ads;
using Engine.Input;
using Engine.Localization;
using Engine.Scene;
using Engine.Ui;
using Orvane.Scenes;
using Orvane.ViewManager;

namespace Game.Tests.Flow;

/// <summary>
/// Every word on the end-of-game screens, the ad screens, the HUD and the debug panel is a term of
/// the language in force, in each of the six languages.
/// </summary>
public partial class EndGameLocalizationTests(EndGameLocalizationTests.Game game) : IClassFixture<EndGameLocalizationTests.Game>
{
    public static TheoryData<string> Languages => new() { "en", "de", "fr", "es", "it", "pt" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_visible_text_is_left_in_another_language(string code)
    {
        var f = game.Fixture;
        var localization = f.Shell.Localization;
        Choose(f, code);

        // Each screen as the player sees it: shown, with what is active on it.
        var texts = new List<string>();
        var views = f.Shell.Views!;
        foreach (var view in new[] { ViewConstants.Gameboard, ViewConstants.EndOfGame, ViewConstants.EndOfGameFailed, ViewConstants.Rewarded })
        {
            views.GoToView(view, ViewAction.Ignore);
            f.Frame(2);
            texts.AddRange(Texts(views.GetView(view)!.canvas.Node));
        }

        // The ads' own texts change as they play: look at them mid-way and at the end.
        IAdSubstituteView ads = f.Shell.AdView!;
        ads.ShowVideo(1, () => { }, () => { }, () => { });
        ads.ShowInterstitial(1, () => { }, () => { });
        f.Frame(10);
        texts.AddRange(Texts(f.Shell.AdView!.Node, f.Shell.AdView!.BannerRect.Node, game.Debug.Node));
        f.Frame(60);
        texts.AddRange(Texts(f.Shell.AdView!.Node));
        f.Click(f.Shell.AdView!.VideoClose);
        f.Click(f.Shell.AdView!.InterstitialClose);
        views.GoToView(ViewConstants.Splash, ViewAction.Ignore);
        f.Frame(2);

        // The pause screen and the question before quitting.
        var pause = f.Scene.Resolve<Orvane.Shell.PauseController>();
        pause.Pause.Open();
        pause.QuitConfirm.Open();
        f.Frame();
        texts.AddRange(Texts(pause.Pause.Root, pause.QuitConfirm.Root));
        pause.Pause.Hide();
        pause.QuitConfirm.Hide();

        var patterns = localization.Languages.Single(l => l.code == code).terms.Values.Select(Pattern).ToList();
        var foreign = texts.Where(t => Words().IsMatch(t) && !patterns.Any(p => p.IsMatch(t))).Distinct().ToList();
        Assert.True(foreign.Count == 0, code + ": " + string.Join(" | ", foreign));
        Choose(f, "en");
    }

    // As the player does: by the language's button in the settings.
    private static void Choose(EndGameFixture f, string code)
    {
        string[] order = ["en", "de", "fr", "it", "es", "pt"];
        var screens = f.Shell.Screens!;
        f.RunUntil(() => f.Shell.HomeInteractive, "home");
        f.Click(screens.SettingsButton);
        f.RunUntil(() => f.Shell.Views!.GetView(ViewConstants.Settings)!.InputEnabled, "the settings");
        if (code != f.Shell.Localization.CurrentLanguageCode)
        {
            f.Click(screens.LanguageButtons[Array.IndexOf(order, code)]);
        }

        f.Click(screens.SettingsBack);
        Assert.Equal(code, f.Shell.Localization.CurrentLanguageCode);
    }

    [Fact]
    public void Every_table_has_every_term_and_only_names_read_the_same_as_in_english()
    {
        var tables = LocalizationManager.Load(Path.Combine(global::Game.Tests.Shell.ShellFixture.Content, "localization")).Languages;
        var english = tables.Single(t => t.code == "en").terms;
        string[] prefixes = ["EndGame/", "Rewarded/", "Ads/", "Hud/", "Pause/", "Quit/", "Debug/"];
        // Names of games and words every one of these languages writes the same way.
        string[] same = ["Ads/InterstitialName", "Ads/VideoName", "Common/Ok", "Debug/Title"];
        foreach (var table in tables)
        {
            Assert.Equal(english.Keys.Order(), table.terms.Keys.Order());
            if (table.code == "en")
            {
                continue;
            }

            var copied = english.Where(e => prefixes.Any(e.Key.StartsWith) && !same.Contains(e.Key) && table.terms[e.Key] == e.Value).Select(e => e.Key).ToList();
            Assert.True(copied.Count == 0, table.code + " still reads English for " + string.Join(", ", copied));
        }
    }

    private static List<string> Texts(params Node[] roots) =>
        roots.SelectMany(r => r.GetComponentsInChildren<Label>(false)).Where(l => l.Node.ActiveInHierarchy).Select(l => l.Text).Where(t => !string.IsNullOrWhiteSpace(t)).ToList();

    private static Regex Pattern(string term) =>
        new("^" + Regex.Replace(Regex.Escape(term), @"\\\{\d+}", ".*") + "$", RegexOptions.Singleline);

    [GeneratedRegex(@"\p{L}{2,}")]
    private static partial Regex Words();

    /// <summary>One played game for the whole table, with the debug panel open.</summary>
    public sealed class Game : IDisposable
    {
        public Game()
        {
            Fixture = new EndGameFixture();
            Debug = DebugPanel.Attach(Fixture.Host, Fixture.Shell, new Orvane.Flow.DebugLevelOptions());
            Fixture.Backend.QueueInput(i => i.KeyDown(Key.F1));
            Fixture.Frame();
            Fixture.Backend.QueueInput(i => i.KeyUp(Key.F1));
            Fixture.Frame();
        }

        internal EndGameFixture Fixture { get; }

        public DebugPanel Debug { get; }

        public void Dispose() => Fixture.Dispose();
    }
}
