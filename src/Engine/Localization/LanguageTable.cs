namespace Engine.Localization;

/// <summary>One language: its English name, its code and its terms.</summary>
public sealed class LanguageTable
{
    public string language { get; init; } = string.Empty;

    public string code { get; init; } = string.Empty;

    public Dictionary<string, string> terms { get; init; } = new(StringComparer.Ordinal);
}
