/// <summary>What one headless Knockwell level did.</summary>
public sealed record KnockwellLevelReport(
    int LevelIndex, int Platforms, int Cleared, int BallsUsed, int ObjectsKnocked, int Explosions, bool Completed, int Steps)
{
    /// <summary>
    /// Invariant formatting keeps the numbers independent of the machine's culture. Completed is
    /// spelled out because a C# bool prints as True, which is not valid JSON.
    /// </summary>
    public string ToJson(long ms) => FormattableString.Invariant(
        $"{{\"level\":{LevelIndex},\"platforms\":{Platforms},\"cleared\":{Cleared},\"ballsUsed\":{BallsUsed},\"objectsKnocked\":{ObjectsKnocked},\"explosions\":{Explosions},\"completed\":{(Completed ? "true" : "false")},\"steps\":{Steps},\"ms\":{ms}}}");
}
