/*
 * Carries the remotely tuned limits that InterstitialController.Accumulate compares against, with
 * a Check that rejects negative numbers and undefined operators.
 */
using Orvane.Common.RemoteConfig;

namespace Ads;

/// <summary>Interstitial pacing, tuned remotely. Missing members stay 0.</summary>
public sealed class InterstitialConfig : IValidatedRecord
{
    public int minProgression;
    public int capingInSeconds;
    public int frequency;
    /// <summary>
    /// With every member left at 0, the operator is And and both limits hold at once, so each wish
    /// passes.
    /// </summary>
    public BooleanOp conditionOperator;

    public RecordFault? Check() => RecordFault.First(
        ("minProgression", minProgression >= 0, "0 or more"),
        ("capingInSeconds", capingInSeconds >= 0, "0 or more seconds"),
        ("frequency", frequency >= 0, "0 or more"),
        ("conditionOperator", Enum.IsDefined(conditionOperator), "0 (and) or 1 (or)"));

    public override string ToString() =>
        FormattableString.Invariant($"minProgression: {minProgression}, capingInSeconds: {capingInSeconds}, frequency: {frequency}, conditionOperator: {conditionOperator}");
}
