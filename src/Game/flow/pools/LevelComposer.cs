using Orvane.Flow;

namespace WhorlFire;

/// <summary>
/// Strings authored rounds of a difficulty together, least seen first, with transitions between
/// them, until the level's length passes its minimum target and a 1-in-4 draw stops it.
/// </summary>
public static class LevelComposer
{
    public const float StopChance = 0.25f;

    /// <summary>Fills rounds with the composed level and returns the number of authored rounds in it.</summary>
    public static int Compose(ILevelPools pools, WhorlFireLevelData level, List<IRound> rounds, Func<double> draw)
    {
        var config = level.gameConfig;
        rounds.Clear();
        var d = level.levelStartData.DifficultyIndex;
        var nbRound = 0;
        var total = 0;
        RoundDefinition? previous = null;
        var basis = total + config.initialTransitionDuration;
        foreach (var candidate in pools.GetLevelsForDifficulty(d, true))
        {
            if (candidate is not RoundDefinition c)
            {
                continue;
            }

            var t = previous is null
                ? 0
                : Math.Max(
                    config.minTransitionDuration,
                    (int)MathF.Round(config.blockPerTransitionDistance * MathF.Abs(previous.LevelParts[^1].curvesTo.X - c.LevelParts[0].curvesTo.X), MidpointRounding.ToEven));
            var candidateTotal = basis + t + c.Len;
            if (candidateTotal > config.maxLevelTargetDuration * config.speed)
            {
                continue;
            }

            total = candidateTotal;
            if (t >= 1)
            {
                rounds.Add(new TransitionRound(c, t));
            }

            rounds.Add(new TransitionRound(c, rounds.Count == 0 ? config.initialTransitionDuration : config.intermediateTransitionDuration));
            rounds.Add(c);
            nbRound++;
            previous = c;
            basis = total + config.initialTransitionDuration;
            if (total > config.minLevelTargetDuration * config.speed && draw() < StopChance)
            {
                break;
            }
        }

        return nbRound;
    }
}
