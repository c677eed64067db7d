/*
 * Carries the interstitial pacing values as plain public fields and prints them with the invariant
 * culture, so the text doesn't vary with the device's language.
 */
namespace Ads;

/// <summary>Interstitial pacing, tuned remotely. Missing members stay 0.</summary>
public sealed class InterstitialConfig
{
    public int minProgression;
    public int capingInSeconds;
    public int frequency;
    public BooleanOp conditionOperator;

    public override string ToString() =>
        FormattableString.Invariant($"minProgression: {minProgression}, capingInSeconds: {capingInSeconds}, frequency: {frequency}, conditionOperator: {conditionOperator}");
}
