/*
 * Registers the level flow with the container. Objects the gameboard already owns are bound as
 * instances, while the pools and streams are mostly factories that run when something resolves
 * them, so their order here matters little. PoolSelected picks between two keyed pool sets from a
 * remote config value, and LevelProgressStream combines that choice with the loader and the
 * initialized level. BindLevelLifecycle is static and takes its own binder and host, so another
 * gameplay can use it without the gameboard bindings.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Autofac;
using Engine.Di;
using Engine.Hosting;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.RemoteConfig;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Theme;
using WhorlFire;

namespace Orvane.Shell;

/// <summary>
/// Everything a level needs in the game scene: the pool sets, the level streams, the simulation's
/// loader, score and credits, the flow controller, and the gameboard's HUD and play loop.
/// </summary>
public sealed class FlowInstaller(GameHost host, WhorlFireGameboard gameboard, DebugLevelOptions? debug = null, IDebugThemeOptions? debugTheme = null) : Installer
{
    /// <summary>
    /// These values serve twice: as the container key of a pool set and as the set name given to
    /// CreatePools. Changing one therefore also changes which content set is asked for.
    /// </summary>
    public const string DefaultPools = "default";
    public const string AltPools = "alt";

    protected override void InstallBindings(Binder binder)
    {
        var content = gameboard.Content;
        var seeds = gameboard.Seeds;
        // Both keyed sets are resolved when PoolSelected is created, so both are built and have
        // their seen counts loaded whichever one the config selects. The config is passed as a
        // stream, so a later value reaches PoolSelected too.
        binder.Bind(ctx => new PoolSelected(
            ctx.Resolve<CompositeDisposable>(),
            ctx.Resolve<IRemoteConfigStream>().Select(static c => (string?)c.GetValue(PoolSelected.Key)),
            ctx.ResolveKeyed<ILevelPools>(DefaultPools),
            ctx.ResolveKeyed<ILevelPools>(AltPools))).As<IPoolSelected>();
        // The id must equal the key PoolSelected resolves with, or that resolve fails.
        binder.Bind(ctx => Pools(ctx, content, DefaultPools, seeds)).As<ILevelPools>().WithId(DefaultPools);
        binder.Bind(ctx => Pools(ctx, content, AltPools, seeds)).As<ILevelPools>().WithId(AltPools);
        binder.BindInstance(gameboard.Loader).As<IGame<IRound, WhorlFireLevelData>>();
        binder.BindInstance(new PropsConfig());
        // With no debug options given, a default instance is bound so that IDebugLevelOptions can
        // still be resolved.
        binder.BindInstance(debug ?? new DebugLevelOptions()).As<IDebugLevelOptions>();
        // A theme named in the gameboard's options narrows the list to that one theme. An unknown
        // name throws while bindings are being installed, before any stream exists; no name leaves
        // forced null, and the registered list is used.
        var themes = content.Themes;
        IReadOnlyList<ThemeDefinition>? forced = gameboard.Options.Theme is { } name
            ? [themes.Find(name) ?? throw new ContentException(ThemeCatalogueLoader.File, "$.themes", $"a theme called \"{name}\"")]
            : null;
        // The debug theme options fall back to the level debug options when none are passed, and
        // both may be null.
        binder.Bind(ctx => new ThemeStream(
            ctx.Resolve<CompositeDisposable>(),
            forced ?? ctx.Resolve<IReadOnlyList<ThemeDefinition>>(),
            ctx.Resolve<ILevelInitializedStream>(),
            ctx.Resolve<ThemeDefinition>(),
            seeds.CreateStandardRandom(),
            host,
            debugTheme ?? debug)).As<ThemeStream>().AsInterfaces();
        // This is the single ThemeDefinition that the ThemeStream factory above resolves, separate
        // from the list of themes.
        binder.BindInstance(themes.Bonus);
        binder.Bind<LevelInitializedStream>().As<ILevelInitializedStream>();
        binder.Bind(ctx =>
        {
            // The user is reduced to the pair (Speed, Power) before it reaches the level stream.
            // Nothing filters repeats, so a user update that changes neither still emits the same
            // pair again.
            var user = ctx.Resolve<IUserLoggedStream>();
            return new WhorlFireLevelInitializedStream(
                ctx.Resolve<CompositeDisposable>(),
                ctx.Resolve<ILevelInitializedStream>(),
                user.Select(static u => (u.Speed, u.Power)),
                ctx.Resolve<IGameConfigStream>());
        }).As<IWhorlFireLevelInitializedStream>();
        binder.Bind(ctx => new LevelProgressStream(
            ctx.Resolve<CompositeDisposable>(),
            ctx.Resolve<IGame<IRound, WhorlFireLevelData>>(),
            ctx.Resolve<IPoolSelected>(),
            ctx.Resolve<IWhorlFireLevelInitializedStream>(),
            seeds.CreateStandardRandom())).As<ILevelProgressStream>();
        BindLevelLifecycle(binder, host);
        // One type under two interfaces: GameboardConnector hands the first to the simulation and
        // GameboardHud reads the second. Both must lead to the same stream for a collected coin to
        // show in the HUD.
        binder.Bind<TMPCoinsAmountStream>().As<ITMPCoinsAmountStream>().As<ITMPCoinsAmountDataStream>();
        binder.Bind<Analytics.AdjustEventsController>();
        binder.Bind<WhorlFireFlowController>();
        binder.Bind(_ => gameboard).As<IPausableGameplay>();
        binder.Bind<GameboardConnector>();
        binder.Bind<CoinObstacleCreditsController>();
        binder.Bind<ProfileSaveOnPause>();
        binder.Bind<GameboardHud>();
    }

    private static LevelPools Pools(IComponentContext ctx, WhorlFireContent content, string set, SeedSource seeds)
    {
        var pools = content.CreatePools(set, ctx.Resolve<IPreferenceStore>(), seeds.CreateStandardRandom());
        // Counts are loaded before the pools are returned, so whoever resolves a set gets it with
        // its stored counts in place.
        pools.LoadSeenCounts();
        return pools;
    }

    /// <summary>
    /// The level lifecycle every gameplay shares: begun, rounds, completed 5 s after the win,
    /// failed, the level's credits gain and the arcade score.
    /// </summary>
    public static void BindLevelLifecycle(Binder binder, GameHost host)
    {
        binder.Bind<LevelBeginStream>().As<ILevelBeginStream>();
        binder.Bind<RoundStream>().As<IRoundStream>().As<IRoundEventStream>();
        // Built by a factory because the scheduler comes from the host, not from the container.
        // The delay after a win is therefore timed by the game's scheduler.
        binder.Bind(ctx => new LevelCompleteStream(
            ctx.Resolve<ILevelInitializedStream>(),
            ctx.Resolve<IUserProgressStream>(),
            ctx.Resolve<IUserLoggedStream>(),
            ctx.Resolve<PlayerPrefsStream>(),
            host.GameScheduler)).As<ILevelCompleteStream>().As<ILevelCompleteWrapper>();
        binder.Bind(ctx => new LevelFailedStream(ctx.Resolve<ILevelInitializedStream>(), host.GameScheduler))
            .As<ILevelFailedStream>().As<ILevelFailedWrapper>();
        binder.Bind<CreditsGainOnLevelStream>().As<ICreditsGainOnLevelStream>();
        // As with the coins, the simulation is connected through IArcadeScoreStream while the HUD
        // listens through IArcadeScoreDataStream.
        binder.Bind<ArcadeScoreStream>().As<IArcadeScoreStream>().As<IArcadeScoreDataStream>();
    }
}
