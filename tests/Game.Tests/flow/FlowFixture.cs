using Orvane.Flow;
using Orvane.ViewManager;
using Game.Tests.Flow;
using Game.Tests.Shell;

namespace Game.Tests.flow;

/// <summary>
/// The whole game with its debug options; a second fixture on the same data folder is a restart.
/// </summary>
internal sealed class FlowFixture : PlayedGameFixture
{
    public FlowFixture(string dataFolder, int seed = 7, bool autoplay = true, WhorlFire.WhorlFireContent? gameplay = null)
        : this(dataFolder, seed, autoplay, new DebugLevelOptions(), gameplay)
    {
    }

    private FlowFixture(string dataFolder, int seed, bool autoplay, DebugLevelOptions debug, WhorlFire.WhorlFireContent? gameplay)
        : base(dataFolder, ShellFixture.Content, seed, autoplay, defaultWait: 600, o => o with { Debug = debug }, gameplay)
    {
        Debug = debug;
    }

    public DebugLevelOptions Debug { get; }

    /// <summary>Plays until the level ends and the game is back home; returns how it ended.</summary>
    public bool PlayToEnd()
    {
        RunUntil(() => !Gameboard.Physics.Simulating, "the level's end", 60 * 240);
        var won = Gameboard.Physics.Winning;
        // The completion delay, the end-of-game wait and its outro come first.
        RunUntil(() => View == ViewConstants.Splash && Shell.HomeInteractive, "home after the level", 60 * 20);
        return won;
    }

    public static string NewDataFolder() => ShellFixture.NewDataFolder();
}
