/*
 * Registers what Knockwell's game scene resolves: pool sets, simulation, theme and level streams,
 * pass offer and HUD. Most bindings are factories that run only when something asks for the
 * service, so their order here is not the order of construction. The simulation and the level
 * progress stream need each other, which is why Spawner passes the stream on lazily. Pools and
 * Spawner build the two larger objects from the gameboard's content and the services in the
 * context.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Achievements;
using Ads;
using Autofac;
using Engine.Di;
using Engine.Hosting;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.RemoteConfig;
using Orvane.Common.User;
using Orvane.Flow;
using Orvane.Scenes;
using Orvane.Shell;
using Orvane.ViewManager;

/// <summary>
/// Knockwell's level flow in the game scene: the same shared streams as the tube shooter's flow,
/// around the physics arena. It adds the physics settings, binds the simulation as the platforms'
/// loader and Knockwell's level composer, and counts seen platforms and offers the pass instead
/// of paying diamonds.
/// </summary>
public sealed class KnockwellFlowInstaller(GameHost host, KnockwellGameboard gameboard, GameScreens screens, DebugLevelOptions? debug = null) : Installer
{
    /// <summary>
    /// Each id serves twice: as the container key of a pool set and as the name looked up in the
    /// content's PoolSets.
    /// </summary>
    public const string DefaultPools = "default";
    public const string AltPools = "alt";

    protected override void InstallBindings(Binder binder)
    {
        var content = gameboard.Content;
        // Both sets are resolved here, so both are built and have their seen counts loaded,
        // whichever one the remote config value selects.
        binder.Bind(ctx => new PoolSelected(
            ctx.Resolve<CompositeDisposable>(),
            ctx.Resolve<IRemoteConfigStream>().Select(static c => (string?)c.GetValue(PoolSelected.Key)),
            ctx.ResolveKeyed<ILevelPools>(DefaultPools),
            ctx.ResolveKeyed<ILevelPools>(AltPools))).As<IPoolSelected>();
        binder.Bind(ctx => Pools(ctx, DefaultPools)).As<ILevelPools>().WithId(DefaultPools);
        binder.Bind(ctx => Pools(ctx, AltPools)).As<ILevelPools>().WithId(AltPools);
        binder.BindInstance(content.Physic);
        // Registered under the interface alone, yet OfferPass below and KnockwellConnector cast it
        // back to PhysicsSpawner; binding another implementation would make those casts throw.
        binder.Bind(Spawner).As<IGame<LevelDefinition, GameConfig>>();
        binder.BindInstance(new PropsConfig());
        binder.BindInstance(debug ?? new DebugLevelOptions()).As<IDebugLevelOptions>();
        // A theme named in the options becomes a list of one, which replaces the registered list.
        // An unknown name throws while the bindings are installed, not later when the theme stream
        // is resolved.
        IReadOnlyList<Orvane.Theme.ThemeDefinition>? forced = gameboard.Options.Theme is { } name
            ? [gameboard.Themes.Find(name) ?? throw new WhorlFire.ContentException(Orvane.Theme.ThemeCatalogueLoader.File, "$.themes", $"a theme called \"{name}\"")]
            : null;
        binder.Bind(ctx => new Orvane.Theme.ThemeStream(
            ctx.Resolve<CompositeDisposable>(),
            forced ?? ctx.Resolve<IReadOnlyList<Orvane.Theme.ThemeDefinition>>(),
            ctx.Resolve<ILevelInitializedStream>(),
            ctx.Resolve<Orvane.Theme.ThemeDefinition>(),
            gameboard.Options.Seeds.CreateStandardRandom(),
            host)).As<Orvane.Theme.ThemeStream>().AsInterfaces();
        // This is the plain ThemeDefinition that the theme stream's factory resolves. Autofac
        // takes the last registration as the default, so a second one added after it would replace
        // the bonus theme there.
        binder.BindInstance(gameboard.Themes.Bonus);
        binder.Bind<LevelInitializedStream>().As<ILevelInitializedStream>();
        binder.Bind(ctx => new LevelProgressStream(
            ctx.Resolve<CompositeDisposable>(),
            ctx.Resolve<IGame<LevelDefinition, GameConfig>>(),
            ctx.Resolve<IPoolSelected>(),
            ctx.Resolve<IGameConfigStream>(),
            ctx.Resolve<ILevelInitializedStream>())).As<ILevelProgressStream>();
        FlowInstaller.BindLevelLifecycle(binder, host);
        binder.Bind<Analytics.AdjustEventsController>();
        binder.Bind<KnockwellFlowController>();
        // PassButton makes the button if the HUD has none yet, so the controller can be resolved
        // before KnockwellHud is initialised.
        binder.Bind(ctx => new PassLevelController(
            ctx.Resolve<IRewardedReadyStream>(),
            ctx.Resolve<IRoundEventStream>(),
            ctx.Resolve<ILevelInitializedStream>(),
            ctx.Resolve<IGameConfigStream>(),
            ctx.Resolve<IPassGameConfigStream>(),
            OfferPass(ctx.Resolve<ViewManager>(), (PhysicsSpawner)ctx.Resolve<IGame<LevelDefinition, GameConfig>>()),
            KnockwellHud.PassButton(screens)));
        binder.Bind(_ => gameboard).As<IPausableGameplay>();
        binder.Bind<KnockwellConnector>();
        binder.Bind<ProfileSaveOnPause>();
        binder.Bind<KnockwellHud>();
    }

    // The offer needs a ball left to play: at the turn that lost the level the failure screen comes instead.
    private static Action<int, ViewAction> OfferPass(ViewManager views, PhysicsSpawner spawner) => (view, action) =>
    {
        // Read when the offer is made, not when the delegate is created: with 1 ball left the view
        // opens, with 0 the request is dropped.
        if (spawner.NbBalls > 0)
        {
            views.AskShowView(view, action);
        }
    };

    private LevelPools Pools(IComponentContext ctx, string set)
    {
        // After a fallback the pools also carry the first set's name, not the one asked for. An
        // empty PoolSets throws.
        var sets = gameboard.Content.PoolSets;
        // A content without the alternative set plays the default one under both names.
        var definition = sets.FirstOrDefault(s => s.Name == set) ?? sets[0];
        var pools = new LevelPools(
            definition.Name, definition.FirstDifficulty,
            definition.Pools.Select(static p => new KnockwellPool(p.levels, p.bounds)).ToArray(),
            definition.Bonus, ctx.Resolve<IPreferenceStore>(), gameboard.Options.Seeds.CreateStandardRandom(), definition.MaxVisibilityDiff);
        // Loaded before the pools are handed out, so no level is picked without the seen counts.
        pools.LoadSeenCounts();
        return pools;
    }

    private PhysicsSpawner Spawner(IComponentContext ctx)
    {
        var content = gameboard.Content;
        // Resolving the stream itself here would ask for the IGame that is still being built, a
        // circular dependency. Its Value must not be read before this method has returned.
        var progress = ctx.Resolve<Lazy<ILevelProgressStream>>();
        // Achievements are optional, and each callback stands alone: with the service and the
        // objects achievement registered but not the strikes one, StrikeAchievement is null and
        // ObjectsAchievement still reports.
        var achievements = ctx.ResolveOptional<IAchievementProgress>();
        var strikes = ctx.ResolveOptionalKeyed<Achievement>(AchievementsSet.StrikesId);
        var objects = ctx.ResolveOptionalKeyed<Achievement>(AchievementsSet.ObjectsId);
        var crashes = ctx.Resolve<Analytics.ICrashReporter>();
        var links = new KnockwellLinks(
            new LateLevelProgress(progress), ctx.Resolve<ILevelCompleteWrapper>(), ctx.Resolve<ILevelFailedWrapper>(),
            ctx.Resolve<IRoundStream>(), ctx.Resolve<IArcadeScoreStream>())
        {
            User = ctx.Resolve<IUserLoggedStream>(),
            StrikeAchievement = achievements is null || strikes is null ? null : n => achievements.Progress(strikes, n),
            ObjectsAchievement = achievements is null || objects is null ? null : n => achievements.Progress(objects, n),
            Vibration = ctx.Resolve<IUserWantsToUseVibration>(),
            CrashMetadata = crashes.SetUserMetadata,
            BonusTheme = ctx.Resolve<Orvane.Theme.IThemeStream>().BonusTheme,
        };
        return new PhysicsSpawner(content.Physic, content.Templates, links, gameboard.Presentation);
    }
}
