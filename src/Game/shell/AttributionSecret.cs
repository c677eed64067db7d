namespace Orvane.Common;

/// <summary>The application secret that signs attribution traffic. Its text never names the parts.</summary>
public sealed record AttributionSecret(long SecretId, long Info1, long Info2, long Info3, long Info4)
{
    public override string ToString() => "AttributionSecret(redacted)";
}
