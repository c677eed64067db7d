namespace Orvane.Common.User;

/// <summary>What a hint costs, in credits.</summary>
public sealed record HintConfig(int cost);
