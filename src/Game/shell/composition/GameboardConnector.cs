/*
 * Joins the gameboard to the level flow in one pass: the theme stream first, then the streams its
 * links report to, then the play loop.
 */
using Engine.Di;
using Engine.Hosting;
using Engine.Ui;
using Orvane.Flow;
using Orvane.Scenes;

namespace Orvane.Shell;

/// <summary>Points the simulation's reports at the flow's streams and lets the gameboard play.</summary>
public sealed class GameboardConnector(
    WhorlFireGameboard gameboard,
    GameHost host,
    ViewManager.ViewManager views,
    UiEventSystem events,
    ILevelBeginStream begins,
    ILevelCompleteWrapper complete,
    ILevelFailedWrapper failed,
    ILevelProgressStream progress,
    IRoundStream round,
    IArcadeScoreStream score,
    ITMPCoinsAmountStream coins,
    IEndGameFlowEndedStream results,
    Orvane.Theme.IThemeChangedStream theme) : IInitializable
{
    public void Initialize()
    {
        gameboard.Theme.Follow(theme);
        gameboard.Links.Connect(complete, failed, progress, round, score, coins, results);
        // Play may be null, in which case theme and links are still connected. Attaching last
        // means the reports have their targets before play is attached.
        gameboard.Play?.Attach(host, views, events, begins);
    }
}
