namespace Analytics;

/// <summary>
/// The attribution account's event tokens: one per milestone level, one for an item unlocked by
/// watching a video. They belong to the deployment's account, so they live here and nowhere else.
/// </summary>
public static class AdjustMilestones
{
    public const string VideoUnlock = "k7pq3m";

    /// <summary>The token of completing <paramref name="levelIndex"/>, or empty when it is no milestone.</summary>
    public static string ForLevel(int levelIndex) => levelIndex switch
    {
        4 => "b4tw9z",
        9 => "m8cx2r",
        19 => "q3fh7d",
        29 => "w6ky4n",
        49 => "t9jm5p",
        99 => "g2zr8v",
        _ => string.Empty,
    };
}
