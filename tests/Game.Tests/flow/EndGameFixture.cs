using System.Reactive;
using Ads;
using Game.Tests.Shell;
using Orvane.Common;
using Orvane.Flow;
using Orvane.Scenes;

namespace Game.Tests.Flow;

/// <summary>
/// The whole game on a headless host with the in-window ad network on short timings, recording
/// every end-of-game result and every wish for an interstitial.
/// </summary>
internal sealed class EndGameFixture : PlayedGameFixture
{
    private readonly List<IDisposable> _subscriptions = new();

    public EndGameFixture(AdSubstituteMode mode = AdSubstituteMode.Ok, bool autoplay = true, int seed = 7, bool forceConsent = false, int? storedBest = null)
        : this(DataFolder(storedBest), mode, autoplay, seed, forceConsent)
    {
    }

    private EndGameFixture(string data, AdSubstituteMode mode, bool autoplay, int seed, bool forceConsent)
        : base(data, forceConsent ? ForcedConsentContent(data) : ShellFixture.Content, seed, autoplay, defaultWait: 1200, o => o with
        {
            Ads = new AdSubstituteSettings { Mode = mode, VideoSeconds = 1, InterstitialCloseAfterSeconds = 1, LoadSeconds = 0.2 },
        }, autoplay ? null : PastOnboarding)
    {
        ReachHome();
        _subscriptions.Add(Scene.Resolve<IEndGameFlowEndedStream>().Subscribe(Results.Add));
        _subscriptions.Add(Scene.Resolve<IInterstitialWantToShowStream>().Subscribe(_ => InterstitialWishes++));
    }

    public EndGameScreens Screens => Shell.Screens!.EndGame;

    public AdSubstituteView Ads => Shell.AdView!;

    public List<EndGameFlowEndedResult> Results { get; } = new();

    public int InterstitialWishes { get; private set; }

    /// <summary>Plays until the screen of the level's end takes input.</summary>
    public void PlayToEndScreen(int view)
    {
        RunUntil(() => !Gameboard.Physics.Simulating, "the level's end", 60 * 240);
        RunUntil(() => View == view && Shell.Views!.GetView(view)!.InputEnabled, "the end-of-game screen", 60 * 10);
    }

    /// <summary>Waits for a video to be loaded and presses the home screen's free-credits button.</summary>
    public void OpenFreeCredits()
    {
        RunUntil(() => Screens.FreeCredits!.Interactable, "a loaded video");
        Click(Screens.FreeCredits!);
    }

    /// <summary>Plays a video on the in-window network to its end and closes it.</summary>
    public void WatchVideo()
    {
        RunUntil(() => Ads.VideoShown, "the video");
        RunUntil(() => Ads.VideoDone, "the video's end");
        Click(Ads.VideoClose);
    }

    public override void Dispose()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }

        base.Dispose();
    }

    /// <summary>A fresh data folder, holding a best score from earlier runs when one is given.</summary>
    private static string DataFolder(int? storedBest)
    {
        var folder = ShellFixture.NewDataFolder();
        if (storedBest is { } best)
        {
            var prefs = Engine.Storage.PreferenceStore.Open(Path.Combine(folder, Engine.Storage.PreferenceStore.FileName));
            prefs.SetInt(ArcadeScoreStream.BestKey, best);
            prefs.Save();
        }

        return folder;
    }

    /// <summary>The shipped settings with consent forced, in a folder of their own.</summary>
    private static string ForcedConsentContent(string data)
    {
        var folder = Path.Combine(data, "content");
        Directory.CreateDirectory(folder);
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(ShellFixture.Content, ApplicationConfig.FileName)))!;
        node["forceSetAccepted"] = true;
        File.WriteAllText(Path.Combine(folder, ApplicationConfig.FileName), node.ToJsonString());
        var defaults = (string?)node["defaultRemoteConfig"];
        if (!string.IsNullOrEmpty(defaults))
        {
            File.Copy(Path.Combine(ShellFixture.Content, defaults), Path.Combine(folder, defaults));
        }

        return folder;
    }
}
