namespace WhorlFire;

/// <summary>
/// How well the steering bot plays: how fast its finger moves, how often it looks, how late its
/// hand follows what it saw, how far ahead it looks, and how unsteady its aim is.
/// </summary>
/// <param name="MaxLateralSpeed">How fast the finger moves, in lateral units per second.</param>
/// <param name="DecisionInterval">Seconds between two looks at the screen.</param>
/// <param name="ReactionDelay">Seconds between a look and the hand acting on it.</param>
/// <param name="Horizon">Blocks ahead of the ball the bot takes into account.</param>
/// <param name="Noise">Spread (standard deviation, lateral units) of the aim of each decision.</param>
/// <param name="Margin">Room it keeps between the ball and an obstacle it passes, in lateral units.</param>
public sealed record BotSkill(float MaxLateralSpeed, float DecisionInterval, float ReactionDelay, float Horizon, float Noise, float Margin)
{
    /// <summary>The bot the game's autoplay uses: quick, steady, looking 8 blocks ahead.</summary>
    public static readonly BotSkill Skilled = new(2.2f, 0.1f, 0f, 8f, 0f, 0.03f);

    /// <summary>A newcomer: reacts 0.35 s late, steers with a shaky aim, sees 6 blocks ahead, keeps clear of what it passes.</summary>
    public static readonly BotSkill Novice = new(1.8f, 0.2f, 0.35f, 6f, 0.06f, 0.1f);

    /// <summary>The skill named on the command line ("skilled" or "novice"), or null.</summary>
    public static BotSkill? Named(string name) => name switch
    {
        "skilled" => Skilled,
        "novice" => Novice,
        _ => null,
    };
}
