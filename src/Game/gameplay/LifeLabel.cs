namespace WhorlFire;

/// <summary>Decimal texts of small life values, made once so a hit never formats a string.</summary>
public static class LifeLabel
{
    private static readonly string[] Texts = Enumerable.Range(0, 1000).Select(static i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int value) =>
        value >= 0 && value < Texts.Length ? Texts[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
