namespace App;

/// <summary>One finished level of an autoplay run, as the summary line reports it.</summary>
public sealed record AutoplayLevel(int Index, string Result, int Diamonds, int CreditsGained, int Score);
