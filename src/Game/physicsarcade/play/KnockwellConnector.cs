using System.Reactive.Disposables;
using System.Reactive.Linq;
using Ads;
using Engine.Di;
using Engine.Hosting;
using Engine.Ui;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.ViewManager;

/// <summary>
/// Gives the play loop the flow's simulation, and the simulation the results it follows: a
/// continued level gets fresh balls, and a rewarded pass (from the HUD or the offer) skips the platform.
/// </summary>
public sealed class KnockwellConnector(
    KnockwellGameboard gameboard,
    IGame<LevelDefinition, GameConfig> game,
    GameHost host,
    ViewManager views,
    UiEventSystem events,
    GameScreens screens,
    IEndGameFlowEndedStream results,
    IRewardedWantToShowStream wantToShow,
    IRewardedReadyStream rewardedReady,
    ILevelProgressStream levelProgress,
    IViewChangedStream viewChanges,
    Engine.Localization.LocalizationManager localization,
    Orvane.Theme.IThemeChangedStream theme) : IInitializable, IDisposable
{
    public const string RewardedSource = "PassLevel";

    private readonly CompositeDisposable _disposable = new();

    public void Initialize()
    {
        var spawner = (PhysicsSpawner)game;
        _disposable.Add(theme.Subscribe(gameboard.Theme.Set));
        var hud = screens.Views[ViewConstants.Gameboard].canvas.Node.Find("Content") ?? screens.Views[ViewConstants.Gameboard].canvas.Node;
        gameboard.Play?.Attach(spawner, host, views, events, hud);
        if (gameboard.View is { } view)
        {
            _disposable.Add(view.CameraTool.Init(viewChanges));
            view.Localize = localization.GetTranslation;
        }

        var hudPass = KnockwellHud.PassButton(screens);
        if (gameboard.Play is { } shown)
        {
            shown.PassButton = hudPass;
        }

        var hudRewarded = hudPass.Node.AddComponent(new RewardedButton(wantToShow, views, RewardedSource));
        var passes = hudRewarded.OnPostRewardClickAsObservable(0);
        if (gameboard.PassLevel is { } offer)
        {
            var offerRewarded = offer.Pass.Node.AddComponent(new RewardedButton(wantToShow, views, RewardedSource));
            var offered = offerRewarded.OnPostRewardClickAsObservable(0).Publish().RefCount();
            passes = passes.Merge(offered);
            // Passed from the offer: back to the arena, on the next platform.
            _disposable.Add(offered.Where(static granted => granted).Subscribe(_ => views.AskShowView(ViewConstants.Gameboard, ViewAction.Back)));
            _disposable.Add(rewardedReady.Subscribe(ready =>
            {
                offer.Pass.Interactable = ready;
                offer.NoVideo.Alpha = ready ? 0f : 1f;
            }));
        }

        spawner.Bind(results, passes);
        // Back from home after leaving a level half-played, the level starts over, as a new attempt.
        _disposable.Add(viewChanges
            .Where(static c => c.viewIn == ViewConstants.Gameboard && c.viewOut == ViewConstants.Splash)
            .Subscribe(_ =>
            {
                if (spawner.Started && spawner.Simulating)
                {
                    spawner.Restart();
                }
            }));

        // Keeps the level composer running for every initialised level.
        _disposable.Add(levelProgress.Subscribe(static _ => { }));
    }

    public void Dispose() => _disposable.Dispose();
}
