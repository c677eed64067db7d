namespace Orvane.Common.RemoteConfig;

/// <summary>Every <see cref="step"/> levels of progression the player earns <see cref="amount"/> credits.</summary>
public sealed class CreditsRewardConfig : IValidatedRecord
{
    public int step;
    public int amount;

    // A step of 0 hides the reward bar.
    public RecordFault? Check() => RecordFault.First(
        ("step", step >= 0, "0 or more levels"),
        ("amount", amount is >= 0 and <= 1_000_000, "from 0 to 1000000 credits"));

    public override string ToString() => $"step: {step}, amount: {amount}";
}
