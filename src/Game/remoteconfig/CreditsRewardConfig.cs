namespace Orvane.Common.RemoteConfig;

/// <summary>Every <see cref="step"/> levels of progression the player earns <see cref="amount"/> credits.</summary>
public sealed class CreditsRewardConfig
{
    public int step;
    public int amount;

    public override string ToString() => $"step: {step}, amount: {amount}";
}
